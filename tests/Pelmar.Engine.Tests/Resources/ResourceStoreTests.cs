/*
 * Checks how the resource store maps an extensionless path to a file under its root folder and
 * turns that file into a text, texture, sprite or sound. Each test fills a temporary folder, opens
 * a headless host on it and loads through host.Context.Resources. Failed loads are expected to
 * give null, not an exception. Loaded objects stay cached by the store, so tests that change a
 * file must clear the cache to see the new content.
 */
using System.Numerics;
using Pelmar.Engine.Headless;
using Pelmar.Engine.Tests.TestKit;

namespace Pelmar.Engine.Tests.Resources;

public sealed class ResourceStoreTests
{
    /// <summary>
    /// The second case has no extension on disk either, so the lookup must also accept a file whose
    /// name equals the path exactly.
    /// </summary>
    [Theory]
    [InlineData("Configs/CSV/Level.csv", "Configs/CSV/Level")]
    [InlineData("Configs/LevelShapes/1", "Configs/LevelShapes/1")]
    [InlineData("Notes/readme.txt", "Notes/readme")]
    [InlineData("Settings/audio.json", "Settings/audio")]
    public void Text_is_found_by_its_path_without_the_extension(string file, string path)
    {
        using var resources = new TempFolder();
        resources.Write(file, "Id,Name\n1,apple\n");
        using var host = new HeadlessHost(resourceRoot: resources.Path);

        TextAsset? text = host.Context.Resources.Load<TextAsset>(path);

        Assert.NotNull(text);
        Assert.Equal("Id,Name\n1,apple\n", text.Text);
        // The name is the last path segment, such as Level for Configs/CSV/Level.
        Assert.Equal(path[(path.LastIndexOf('/') + 1)..], text.Name);
    }

    [Fact]
    public void A_byte_order_mark_is_not_part_of_the_text()
    {
        using var resources = new TempFolder();
        // Written as raw bytes to control exactly what precedes the two letters; the loaded text
        // must be two characters long.
        resources.Write("Table.csv", [0xEF, 0xBB, 0xBF, (byte)'I', (byte)'d']);
        using var host = new HeadlessHost(resourceRoot: resources.Path);

        Assert.Equal("Id", host.Context.Resources.Load<TextAsset>("Table")!.Text);
    }

    [Fact]
    public void A_missing_path_answers_null_every_time_without_an_exception()
    {
        using var resources = new TempFolder();
        using var host = new HeadlessHost(resourceRoot: resources.Path);
        ResourceStore store = host.Context.Resources;

        Assert.Null(store.Load<TextAsset>("Configs/CSV/Nothing"));
        // Asked twice because the second answer may come from a remembered miss, which has to look
        // the same as the first.
        Assert.Null(store.Load<TextAsset>("Configs/CSV/Nothing"));
        Assert.Null(store.Load<Texture>("CubeIcons/missing"));
        Assert.Null(store.Load<Sprite>("UI/missing"));
        Assert.Null(store.Load<AudioClip>("Sounds/missing"));
        Assert.Null(store.Load<FontAsset>("Fonts/missing"));
        Assert.Null(store.Load<Template>("Prefabs/missing"));
        Assert.Null(store.Load(typeof(object), "anything"));
        // A missing resource is an ordinary answer, so it must not be logged as an error either.
        Assert.Equal(0, host.Context.Console.ErrorCount);
    }

    [Theory]
    [InlineData("../outside")]
    [InlineData("Configs/../../outside")]
    [InlineData("./Configs/CSV/Level")]
    [InlineData("Configs\\CSV\\Level")]
    [InlineData("")]
    [InlineData("   ")]
    public void Paths_that_could_leave_the_resource_folder_are_refused(string path)
    {
        using var folder = new TempFolder();
        // Lies beside the resource root, not in it, so the paths with two dots point at a file
        // that exists. Null therefore shows that the path was refused, not that nothing was there.
        // The table below does the same for the paths with a leading dot or backslashes.
        folder.Write("outside.txt", "secret");
        folder.Write("res/Configs/CSV/Level.csv", "table");
        using var host = new HeadlessHost(resourceRoot: Path.Combine(folder.Path, "res"));

        Assert.Null(host.Context.Resources.Load<TextAsset>(path));
    }

    [Fact]
    public void An_absolute_path_is_refused_even_when_the_file_exists()
    {
        using var folder = new TempFolder();
        string secret = folder.Write("secret.txt", "secret");
        using var resources = new TempFolder();
        using var host = new HeadlessHost(resourceRoot: resources.Path);

        Assert.Null(host.Context.Resources.Load<TextAsset>(secret));
        // Loads go by path without extension, so the full file name alone could fail just for its
        // ending. This form would find the file if absolute paths were followed.
        Assert.Null(host.Context.Resources.Load<TextAsset>(Path.ChangeExtension(secret, null)));
    }

    [Fact]
    public void Loaded_resources_are_cached_until_the_cache_is_cleared()
    {
        using var resources = new TempFolder();
        resources.Write("Level.csv", "first");
        using var host = new HeadlessHost(resourceRoot: resources.Path);
        ResourceStore store = host.Context.Resources;

        TextAsset first = store.Load<TextAsset>("Level")!;
        // The file changes on disk while the store still holds the first text. The next load must
        // return the same object, and only ClearCache makes the store read the file again.
        resources.Write("Level.csv", "second");
        TextAsset cached = store.Load<TextAsset>("Level")!;
        store.ClearCache();
        TextAsset reread = store.Load<TextAsset>("Level")!;

        Assert.Same(first, cached);
        Assert.Equal("second", reread.Text);
    }

    [Fact]
    public void Textures_sprites_and_sounds_are_read_through_the_backend()
    {
        using var resources = new TempFolder();
        // Width and height differ so that swapping them would be noticed.
        resources.Write("CubeIcons/apple.png", FakeFiles.Png(136, 128));
        resources.Write("UI/Sprites/Main/Panel.png", FakeFiles.Png(64, 48));
        // The slice file sits next to the picture and adds its ending to the full file name,
        // extension included.
        resources.Write("UI/Sprites/Main/Panel.png.slice", "10 12 14 16");
        resources.Write("Sounds/pop.wav", FakeFiles.Wav(0.25f));
        using var host = new HeadlessHost(resourceRoot: resources.Path);
        ResourceStore store = host.Context.Resources;

        Texture? icon = store.Load<Texture>("CubeIcons/apple");
        Sprite? panel = store.Load<Sprite>("UI/Sprites/Main/Panel");
        AudioClip? pop = store.Load<AudioClip>("Sounds/pop");

        Assert.NotNull(icon);
        Assert.Equal((136, 128), (icon.Width, icon.Height));
        Assert.NotNull(panel);
        Assert.Equal(64f, panel.Width);
        // The slice file says left top right bottom; the border is kept as left, bottom, right, top.
        Assert.Equal(new Vector4(10, 16, 14, 12), panel.Border);
        Assert.NotNull(pop);
        Assert.Equal(0.25f, pop.Length, 3);
        // Asking for plain object finds the texture and returns the instance already loaded, so
        // the cache serves both requests.
        Assert.Same(icon, store.Load(typeof(object), "CubeIcons/apple"));
    }

    [Fact]
    public void A_malformed_slice_file_leaves_the_sprite_unsliced_with_a_warning()
    {
        using var resources = new TempFolder();
        resources.Write("UI/Panel.png", FakeFiles.Png(64, 48));
        // Two words where four numbers belong. The picture itself is sound, so the sprite still
        // loads, and the single warning is the only sign of the bad slice file.
        resources.Write("UI/Panel.png.slice", "ten twelve");
        using var host = new HeadlessHost(resourceRoot: resources.Path);

        Sprite? panel = host.Context.Resources.Load<Sprite>("UI/Panel");

        Assert.NotNull(panel);
        Assert.False(panel.HasBorder);
        Assert.Equal(1, host.Context.Console.WarningCount);
    }

    [Fact]
    public void A_file_that_is_not_a_picture_answers_null()
    {
        using var resources = new TempFolder();
        // The ending makes the store find the file, so the null comes from the failed decoding and
        // not from a missing path.
        resources.Write("CubeIcons/broken.png", "not a png at all, just text");
        using var host = new HeadlessHost(resourceRoot: resources.Path);

        Assert.Null(host.Context.Resources.Load<Texture>("CubeIcons/broken"));
    }

    [Fact]
    public void An_asynchronous_load_of_a_local_file_is_done_on_return()
    {
        using var resources = new TempFolder();
        resources.Write("Configs/LevelShapes/3", "0 0 0");
        using var host = new HeadlessHost(resourceRoot: resources.Path);

        ResourceRequest found = host.Context.Resources.LoadAsync<TextAsset>("Configs/LevelShapes/3");
        // A failed load finishes too, with a null asset, so callers must check Asset and not take
        // IsDone as success.
        ResourceRequest missing = host.Context.Resources.LoadAsync<TextAsset>("Configs/LevelShapes/999");

        Assert.True(found.IsDone);
        Assert.Equal(1f, found.Progress);
        Assert.Equal("0 0 0", Assert.IsType<TextAsset>(found.Asset).Text);
        Assert.True(missing.IsDone);
        Assert.Null(missing.Asset);
    }

    [Fact]
    public void A_completion_listener_added_after_the_load_is_called_at_once()
    {
        using var resources = new TempFolder();
        using var host = new HeadlessHost(resourceRoot: resources.Path);
        ResourceRequest request = host.Context.Resources.LoadAsync<TextAsset>("Anything");
        AsyncOperation? completed = null;

        // No file exists and the request is already done, so the listener can be called only while
        // it is being added. Without that call, code that subscribes after LoadAsync returns would
        // wait forever.
        request.Completed += op => completed = op;

        Assert.Same(request, completed);
    }
}
