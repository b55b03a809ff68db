/*
 * Checks that a data folder can be claimed by one holder at a time: a second try returns null
 * until the first claim is disposed, which the using block does at its end.
 */
using Forkway.Engine.Storage;

namespace Forkway.EngineTests.Storage;

public sealed class DataFolderLockTests : IDisposable
{
    private readonly TempFolder _dir = new();

    public void Dispose() => _dir.Dispose();

    [Fact]
    public void A_folder_is_claimed_once_until_its_claim_is_released()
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
