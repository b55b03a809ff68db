using Forkway.Engine.Storage;

namespace Forkway.EngineTests.Storage;

public sealed class DataFolderLockTests : IDisposable
{
    private readonly TempFolder _dir = new();

    public void Dispose() => _dir.Dispose();

    [Fact]
    public void AFolderIsClaimedOnceUntilItsClaimIsReleased()
    {
        using (var first = DataFolderLock.TryAcquire(_dir.Path))
        {
            Assert.NotNull(first);
            Assert.Null(DataFolderLock.TryAcquire(_dir.Path));
        }

        using var again = DataFolderLock.TryAcquire(_dir.Path);
        Assert.NotNull(again);
    }
}
