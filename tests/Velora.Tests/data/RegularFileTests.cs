using Velora.Platform.Engine.Storage;

namespace Velora.Tests.Data;

/// <summary>The capped read of a file that is not what its size said while it was read.</summary>
public class RegularFileTests
{
    [Theory]
    [InlineData("as long as it said", 10, 10, 64, 10)]
    [InlineData("grew while read, still within the cap", 10, 200_000, 300_000, 200_000)]
    [InlineData("grew while read, past the cap", 10, 200_000, 100_000, -1)]
    [InlineData("grew by one byte past a cap it met exactly", 10, 11, 10, -1)]
    [InlineData("grew while read to exactly the cap", 10, 200_000, 200_000, 200_000)]
    [InlineData("grew one byte past a cap met at the end of a read chunk", 10, 65_548, 65_547, -1)]
    [InlineData("shrank while read", 100, 40, 64, 40)]
    public void A_read_stops_at_the_cap_whatever_size_the_file_gave(string what, int said, int holds, int cap, int expected)
    {
        var content = Enumerable.Range(0, holds).Select(i => (byte)i).ToArray();

        var read = RegularFile.ReadCapped(new SaidLengthStream(content, said), cap);

        Assert.True(expected == (read?.Length ?? -1), $"{what}: {(read is null ? "refused as too large" : read.Length + " bytes read")} from a file of {holds} bytes, the cap {cap}");
        if (read is not null)
        {
            Assert.Equal(content, read);
        }
    }

    /// <summary>A file that reports one size and holds another, as one being written by someone else does.</summary>
    private sealed class SaidLengthStream(byte[] content, long said) : MemoryStream(content)
    {
        public override long Length => said;
    }
}
