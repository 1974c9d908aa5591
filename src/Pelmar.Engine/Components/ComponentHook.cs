namespace Pelmar.Engine;

/// <summary>The lifecycle hooks the engine calls on components.</summary>
internal enum ComponentHook
{
    Create,
    Enable,
    Disable,
    Start,
    Update,
    LateUpdate,
    Destroy,
}
