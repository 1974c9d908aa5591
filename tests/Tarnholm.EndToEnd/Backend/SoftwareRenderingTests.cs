/*
 * Checks SoftwareRendering.Likely row by row, with the two environment variables, the Linux flag
 * and the render device all supplied by the test, so that the machine running it has no say in the
 * result.
 */
using Pelmar.Engine.Raylib;

namespace Tarnholm.EndToEnd.Backend;

/// <summary>Telling before the window opens whether its pictures will be drawn in software, where multisampling is left off by default.</summary>
public sealed class SoftwareRenderingTests
{
    /// <summary>
    /// A missing render device counts only on Linux: the third row has none either, yet expects
    /// false. "0" and "false" do not ask for software.
    /// </summary>
    [Theory]
    [InlineData(null, null, true, true, false)]
    [InlineData(null, null, true, false, true)]
    [InlineData(null, null, false, false, false)]
    [InlineData("1", null, true, true, true)]
    [InlineData("true", null, false, true, true)]
    [InlineData("0", null, true, true, false)]
    [InlineData("false", null, true, true, false)]
    [InlineData("", null, true, true, false)]
    [InlineData(null, "llvmpipe", true, true, true)]
    [InlineData(null, "softpipe", false, true, true)]
    [InlineData(null, "radeonsi", true, true, false)]
    public void Software_GL_is_expected_when_asked_for_or_when_Linux_has_no_graphics_device(
        string? alwaysSoftware, string? galliumDriver, bool linux, bool renderDevice, bool expected)
    {
        // Names other than these two read as unset.
        string? Environment(string name) => name switch
        {
            "LIBGL_ALWAYS_SOFTWARE" => alwaysSoftware,
            "GALLIUM_DRIVER" => galliumDriver,
            _ => null,
        };

        Assert.Equal(expected, SoftwareRendering.Likely(Environment, linux, () => renderDevice));
    }
}
