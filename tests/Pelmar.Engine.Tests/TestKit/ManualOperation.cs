namespace Pelmar.Engine.Tests.TestKit;

/// <summary>An asynchronous operation that the test completes by hand.</summary>
public sealed class ManualOperation : AsyncOperation
{
    public void Finish() => Complete();

    public void Advance(float progress) => ReportProgress(progress);
}
