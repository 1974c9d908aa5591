namespace Pelmar.Engine;

/// <summary>
/// What drawing the last frame cost, for measurements; a graphics device may offer it. Figures are those
/// of the last <see cref="IGraphicsDevice.Render"/> unless said otherwise.
/// </summary>
public interface IFrameStatistics
{
    /// <summary>Managed bytes allocated while drawing the last frame.</summary>
    long LastFrameAllocatedBytes { get; }

    /// <summary>Seconds the last frame took to hand its drawing to the GPU (without the swap and the frame wait).</summary>
    double LastSubmitSeconds { get; }

    /// <summary>Draw calls of the last frame's 3D scene.</summary>
    int LastSceneDrawCalls { get; }

    /// <summary>Samples per pixel of the drawn picture: 1 without multisampling.</summary>
    int Samples { get; }

    /// <summary>Times, since the start, that the flat pictures behind the 3D scene were drawn again instead of reused.</summary>
    int BackdropRedraws { get; }

    /// <summary>Times, since the start, that the kept picture of the block's still cubes was drawn again (0 where none is kept).</summary>
    int StillPictureRedraws { get; }

    /// <summary>Frames, since the start, drawn from the kept picture of the block's still cubes without drawing it again.</summary>
    int StillPictureReuses { get; }
}
