namespace Velvetrail.Desktop.Text;

/// <summary>
/// Embedding levels for one paragraph, following the Unicode bidirectional algorithm without explicit embeddings
/// (interface texts carry none): the paragraph direction comes from its first strong character; numbers and
/// neutrals are resolved from their neighbours; runs are later reordered per line by <see cref="ReorderRuns"/>.
/// </summary>
internal static class BidiResolver
{
    /// <summary>Fills <paramref name="levels"/> (one per UTF-16 unit) and returns the paragraph level (0 or 1).</summary>
    public static byte Resolve(ReadOnlySpan<char> text, Span<byte> levels, Span<BidiClass> classes)
    {
        int n = text.Length;
        byte paragraph = 0;
        bool foundStrong = false;
        BidiClass previous = BidiClass.Neutral;
        for (int i = 0; i < n; i++)
        {
            int cp = UnicodeText.CodepointAt(text, i, out int units);
            var cls = UnicodeText.Bidi(cp);
            if (cls == BidiClass.NonSpacingMark)
                cls = i == 0 ? BidiClass.Neutral : previous;   // a mark takes its base's class
            if (!foundStrong && cls is BidiClass.Left or BidiClass.Right or BidiClass.ArabicLetter)
            {
                paragraph = cls == BidiClass.Left ? (byte)0 : (byte)1;
                foundStrong = true;
            }

            classes[i] = cls;
            if (units == 2)
                classes[++i] = cls;
            previous = cls;
        }

        var start = paragraph == 0 ? BidiClass.Left : BidiClass.Right;

        // Numbers: after an Arabic letter a European number is Arabic; after a left-to-right letter it is left.
        var lastStrong = start;
        for (int i = 0; i < n; i++)
        {
            var cls = classes[i];
            if (cls is BidiClass.Left or BidiClass.Right or BidiClass.ArabicLetter)
                lastStrong = cls;
            else if (cls == BidiClass.EuropeanNumber)
                classes[i] = lastStrong switch
                {
                    BidiClass.ArabicLetter => BidiClass.ArabicNumber,
                    BidiClass.Left => BidiClass.Left,
                    _ => BidiClass.EuropeanNumber,
                };
        }

        for (int i = 0; i < n; i++)
            if (classes[i] == BidiClass.ArabicLetter)
                classes[i] = BidiClass.Right;

        // Neutrals between two equal directions take it; others take the paragraph direction.
        // Numbers count as right-to-left for their neutral neighbours.
        for (int i = 0; i < n;)
        {
            if (classes[i] != BidiClass.Neutral)
            {
                i++;
                continue;
            }

            int end = i;
            while (end < n && classes[end] == BidiClass.Neutral)
                end++;
            var before = i == 0 ? start : AsStrong(classes[i - 1]);
            var after = end == n ? start : AsStrong(classes[end]);
            var resolved = before == after ? before : start;
            for (int k = i; k < end; k++)
                classes[k] = resolved;
            i = end;
        }

        for (int i = 0; i < n; i++)
        {
            var cls = classes[i];
            levels[i] = (byte)(paragraph == 0
                ? cls switch { BidiClass.Right => 1, BidiClass.EuropeanNumber or BidiClass.ArabicNumber => 2, _ => 0 }
                : cls switch { BidiClass.Right => 1, _ => 2 });
        }

        return paragraph;
    }

    private static BidiClass AsStrong(BidiClass cls) => cls == BidiClass.Left ? BidiClass.Left : BidiClass.Right;

    /// <summary>Reverses runs into visual order: for each level from the highest down to the lowest odd one,
    /// every maximal sequence of runs at that level or above is reversed.</summary>
    public static void ReorderRuns<T>(Span<T> runs, Func<T, byte> levelOf)
    {
        if (runs.Length < 2)
            return;
        byte highest = 0, lowestOdd = byte.MaxValue;
        foreach (var run in runs)
        {
            byte level = levelOf(run);
            highest = Math.Max(highest, level);
            if ((level & 1) == 1)
                lowestOdd = Math.Min(lowestOdd, level);
        }

        for (int level = highest; level >= lowestOdd && level > 0; level--)
        {
            for (int i = 0; i < runs.Length;)
            {
                if (levelOf(runs[i]) < level)
                {
                    i++;
                    continue;
                }

                int end = i;
                while (end < runs.Length && levelOf(runs[end]) >= level)
                    end++;
                runs[i..end].Reverse();
                i = end;
            }
        }
    }
}
