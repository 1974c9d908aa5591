namespace Pelmar.Engine;

public enum UiDrawKind
{
    /// <summary>Textured quads from <see cref="DrawList.UiVertices"/>.</summary>
    Quads,

    /// <summary>One line of text.</summary>
    Text,
}
