/// <summary>
/// The plug-in for tests and the bot: always ready, and every advertisement succeeds in the next frame
/// without anything on screen.
/// </summary>
public sealed class InstantAdPlugin : AdPlugin
{
    protected override bool IsReady(string kind) => true;

    protected override void Show(string kind, string placement) => Answer(kind, AdKinds.Success);
}
