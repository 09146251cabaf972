using Velora.Platform.Framework;

namespace Tovan.Random;

public static class RandomUtil
{
    /// <summary>A uniformly chosen element from the shared random source; the default of T when there is none.</summary>
    public static T RandomElement<T>(IEnumerable<T> sequence)
    {
        var array = sequence as T[] ?? sequence.ToArray();
        return array.Length == 0 ? default! : array[SharedRandom.Next(array.Length)];
    }
}
