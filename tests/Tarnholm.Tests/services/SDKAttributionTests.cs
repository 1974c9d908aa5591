/*
 * Checks how the attribution component starts its client and what that leaves in
 * attribution.jsonl. The component takes its settings from fields that are filled after it is
 * added and used in the next frame, so the tests set them before stepping the host. The registered
 * instance is shared through a static, and its object has to outlive scene changes. Conversion
 * callbacks are also called directly, without a frame, to see where their data goes.
 */
using System.Text.Json;
using Pelmar.Engine;
using Tarnholm.Tests.Player;

namespace Tarnholm.Tests.Services;

public class SDKAttributionTests
{
    /// <summary>
    /// A distinctive text, so that searching the whole file for it is a meaningful test.
    /// </summary>
    private const string Key = "k3y-from-the-settings";

    [Fact]
    public void The_first_frame_starts_the_client_with_the_scene_values_and_never_writes_the_key()
    {
        using var host = new PlayerHost();
        // The component starts under a parent, to show later that it does not go down with that
        // parent.
        var holder = new SceneObject("Holder");
        SDKAttribution attribution = new SceneObject("SDKAttribution", holder.Transform).AddComponent<SDKAttribution>();
        attribution.devKey = Key;
        attribution.appID = "app.7";
        attribution.isDebug = true;

        host.Host.Step();

        List<JsonElement> lines = host.Analytics("attribution.jsonl");
        Assert.Equal(["init", "start", "log"], lines.Select(l => l.GetProperty("type").GetString()));
        Assert.Equal("app.7", lines[0].GetProperty("app_id").GetString());
        Assert.True(lines[0].GetProperty("debug").GetBoolean());
        // The file tells only whether a key was set, not which one.
        Assert.True(lines[0].GetProperty("dev_key_set").GetBoolean());
        Assert.Equal("didReceiveConversionData", lines[2].GetProperty("message").GetString());
        Assert.Equal("{\"is_first_launch\":true,\"media_source\":\"organic\"}", lines[2].GetProperty("text").GetString());
        Assert.DoesNotContain(Key, File.ReadAllText(AttributionClient.Instance.FilePath));
        Assert.True(AttributionClient.Instance.IsDebug);
        Assert.Same(attribution, SDKAttribution.instance);

        // Replacing the scene destroys the holder. The attribution object survives, which it could
        // not do as a child of the holder.
        host.Context.Scene.Replace("Next");
        host.Host.Step();
        Assert.True(SceneObject.IsAlive(attribution.SceneObject));
        Assert.False(SceneObject.IsAlive(holder));
    }

    [Fact]
    public void A_second_attribution_object_removes_itself_and_the_first_stays_registered()
    {
        using var host = new PlayerHost();
        SDKAttribution first = new SceneObject("First").AddComponent<SDKAttribution>();
        host.Host.Step();
        var secondObject = new SceneObject("Second");
        SDKAttribution second = secondObject.AddComponent<SDKAttribution>();
        second.Configure(Key, "app.8", false);
        // Without the conversion data there is no listener, so the second start writes no "log"
        // line.
        second.getConversionData = false;

        host.Host.Step();

        Assert.False(SceneObject.IsAlive(secondObject));
        Assert.Same(first, SDKAttribution.instance);
        Assert.Equal(
            ["init", "start", "log", "init", "start"],
            host.Analytics("attribution.jsonl").Select(l => l.GetProperty("type").GetString()));
        Assert.False(host.Analytics("attribution.jsonl")[3].GetProperty("conversion_listener").GetBoolean());
    }

    [Theory]
    [InlineData("not json")]
    [InlineData("{\"media_source\":\"x\"}")]
    public void Conversion_data_of_any_shape_only_reaches_the_client_log(string data)
    {
        using var host = new PlayerHost();
        SDKAttribution attribution = new SceneObject("SDKAttribution").AddComponent<SDKAttribution>();

        // One case is no JSON at all and the other lacks is_first_launch; neither may throw or
        // write to the game's log. No frame has run, so this message is the first line of the
        // file.
        attribution.ConversionDataReceived(data);
        attribution.AppOpenAttributionFailed("offline");

        Assert.Equal("didReceiveConversionData", host.Analytics("attribution.jsonl")[0].GetProperty("message").GetString());
        Assert.Equal("onAppOpenAttributionFailure", host.Analytics("attribution.jsonl")[^1].GetProperty("message").GetString());
        Assert.Empty(host.Game);
    }
}
