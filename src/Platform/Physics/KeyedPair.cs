using System.Collections.Generic;

namespace CrashDerby.Platform.Physics;

/// <summary>Two colliders tracked together, known by <see cref="Key"/> (from their ids, so in the order the colliders were made).</summary>
internal abstract class KeyedPair
{
    public long Key;

    /// <summary>
    /// Puts the pairs from <paramref name="from"/> on in key order. The solver reports new pairs in
    /// the order of a hash table seeded afresh in every process; sorted, the calls they make come in
    /// the same order in every run. An insertion sort: a step brings a few new pairs, and it allocates nothing.
    /// </summary>
    public static void SortFrom<T>(List<T> pairs, int from) where T : KeyedPair
    {
        for (int i = from + 1; i < pairs.Count; i++)
        {
            var pair = pairs[i];
            int j = i - 1;
            while (j >= from && pairs[j].Key > pair.Key)
            {
                pairs[j + 1] = pairs[j];
                j--;
            }
            pairs[j + 1] = pair;
        }
    }
}
