using Pelmar.Engine;
using Pelmar.Engine.Raylib;
using Pelmar.UI.Layer;

namespace UiPreview;

/// <summary>
/// Opens the real window with the game's layers, shows one interface template over the backdrop, saves a
/// screenshot after a number of frames and exits. For looking at screens while they are built:
/// <c>dotnet run --project tools/ui-preview -- [--screen NAME] [--frames N] OUT.png</c> (under Xvfb when there is
/// no display). Screens: "popup" (the no-video popup, the default), "loading" (the loading screen at 30 %),
/// "kit" (a sheet of the interface kit's parts), "effects" (the fuse burst and the flying stars mid-animation)
/// "gameplay" (the gameplay screen over a level in play, with sample values; level 12 unless --level says),
/// "pause", "settings", "statistics" and "box" (<see cref="PopupSheet"/>), the purchase popups "add-gold", "buy-hint",
/// "buy-back" and "add-energy" (<see cref="PurchaseSheet"/>), "win" and "fail" (the result popups at the end
/// of a level the whole game plays, <see cref="ResultSheet"/>), and "home" and "home-ready" (<see cref="HomeSheet"/>).
/// <c>--size WxH</c> sets the window (540x960 by default).
/// </summary>
internal static class Program
{
    private static int Main(string[] args)
    {
        string screen = "popup";
        int frames = 30;
        bool framesGiven = false;
        int width = 540, height = 960;
        string? output = null;
        for (int i = 0; i < args.Length; i++)
        {
            switch (args[i])
            {
                case "--screen" when i + 1 < args.Length:
                    screen = args[++i];
                    break;
                case "--level" when i + 1 < args.Length && int.TryParse(args[i + 1], out int level) && level > 0:
                    GameplaySheet.Level = level;
                    i++;
                    break;
                case "--frames" when i + 1 < args.Length && int.TryParse(args[i + 1], out int n) && n > 0:
                    frames = n;
                    framesGiven = true;
                    i++;
                    break;
                case "--size" when i + 1 < args.Length && TryParseSize(args[i + 1], out int w, out int h):
                    (width, height) = (w, h);
                    i++;
                    break;
                default:
                    output = args[i];
                    break;
            }
        }

        if (output is null || (screen != "popup" && screen != "loading" && screen != "kit" && screen != "effects" && screen != "gameplay" && !PopupScreens.Contains(screen) && !PurchaseSheet.Screens.ContainsKey(screen) && !ResultScreens.Contains(screen) && !HomeScreens.Contains(screen)))
        {
            Console.Error.WriteLine("usage: ui-preview [--screen popup|loading|kit|effects|gameplay|pause|settings|statistics|box|add-gold|buy-hint|buy-back|add-energy|win|fail|home|home-ready] [--level N] [--frames N] [--size WxH] OUT.png");
            return 2;
        }

        RaylibPlatform platform;
        try
        {
            platform = new RaylibPlatform(new RaylibOptions { Title = "Tarnholm UI preview", Sound = false, Resizable = false, Width = width, Height = height });
        }
        catch (WindowUnavailableException ex)
        {
            Console.Error.WriteLine(ex.Message);
            return 3;
        }

        string data = Path.Combine(Path.GetTempPath(), "tarnholm-ui-preview");
        bool ownRecord = screen == "gameplay" || PopupScreens.Contains(screen) || PurchaseSheet.Screens.ContainsKey(screen) || ResultScreens.Contains(screen) || HomeScreens.Contains(screen);
        if (ownRecord)
        {
            // A new player every time, so the level asked for is the next one to play.
            data = Path.Combine(data, "gameplay-" + Environment.ProcessId.ToString(System.Globalization.CultureInfo.InvariantCulture));
            if (Directory.Exists(data))
            {
                Directory.Delete(data, recursive: true);
            }
        }

        using (platform)
        using (var context = new EngineContext(platform, new EngineOptions { ProductName = "Tarnholm", DataPath = data }))
        {
            Show(context, screen);
            if (screen == "effects")
            {
                frames = EffectSheet.ShotFrame;
            }
            else if (screen == "gameplay")
            {
                frames = GameplaySheet.ShotFrames;
            }
            else if (!framesGiven && screen == "pause")
            {
                frames = PopupSheet.PauseFrames;
            }
            else if (!framesGiven && screen == "box")
            {
                frames = PopupSheet.BoxFrames;
            }
            else if (!framesGiven && PurchaseSheet.Screens.ContainsKey(screen))
            {
                frames = PurchaseSheet.ShotFrames(screen);
            }
            else if (!framesGiven && ResultScreens.Contains(screen))
            {
                frames = ResultSheet.ShotFrames;
            }
            else if (!framesGiven && HomeScreens.Contains(screen))
            {
                frames = HomeSheet.ShotFrames;
            }

            for (int i = 0; i < frames && !platform.Window.CloseRequested; i++)
            {
                context.Step(1f / 60f);
            }

            if (!platform.Window.SaveScreenshot(Path.GetFullPath(output)))
            {
                Console.Error.WriteLine($"The screenshot '{output}' could not be written.");
                return 1;
            }
        }

        if (ownRecord)
        {
            try
            {
                Directory.Delete(data, recursive: true);
            }
            catch (IOException)
            {
                // left to the system's temp cleaning
            }
        }

        Console.WriteLine($"wrote {output}");
        return 0;
    }

    private static readonly string[] PopupScreens = ["pause", "settings", "statistics", "box"];

    private static readonly string[] ResultScreens = ["win", "fail"];

    private static readonly string[] HomeScreens = ["home", "home-ready"];

    private static bool TryParseSize(string text, out int width, out int height)
    {
        width = height = 0;
        string[] parts = text.Split('x');
        return parts.Length == 2 && int.TryParse(parts[0], out width) && int.TryParse(parts[1], out height)
            && width >= RaylibOptions.MinWidth && height >= RaylibOptions.MinHeight;
    }

    private static void Show(EngineContext context, string screen)
    {
        if (ResultScreens.Contains(screen))
        {
            // the game's own start-up registers the templates
            ResultSheet.Build(context, screen == "win");
            return;
        }

        GameTemplates.RegisterAll(context);
        if (screen == "effects")
        {
            EffectSheet.Build(context);
            return;
        }

        if (screen == "gameplay")
        {
            GameplaySheet.Build(context);
            return;
        }

        if (PopupScreens.Contains(screen))
        {
            PopupSheet.Build(context, screen);
            return;
        }

        if (PurchaseSheet.Screens.ContainsKey(screen))
        {
            PurchaseSheet.Build(context, screen);
            return;
        }

        if (HomeScreens.Contains(screen))
        {
            HomeSheet.StarBoxReady = screen == "home-ready";
            HomeSheet.Build(context);
            return;
        }

        LayerManager manager = GameLayers.CreateManager();
        manager.AddLayerLoader(GameTemplates.Loader(context));
        GameLayers.CreateAll(manager);
        if (screen == "loading")
        {
            SceneObject? loading = manager.LoadContent(GameLayers.LoadingLayer, UILoadingTemplate.Path);
            loading?.GetComponent<UILoading>()?.SetLoadingProgress(0.3f);
            return;
        }

        // the home screen's place is held by a sheet of the kit's parts, with the popup over it
        RectTransform home = KitSheet.Build();
        manager.AttachContent(GameLayers.MainLayer, home.SceneObject.AddComponent<LayerContent>());
        if (screen == "popup")
        {
            manager.LoadContent(GameLayers.PopupLayer, UINotHaveAdPopupTemplate.Path);
        }
    }
}
