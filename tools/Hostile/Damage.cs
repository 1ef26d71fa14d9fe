/*
 * Makes one randomly chosen kind of damage to a byte array and returns the new bytes with the
 * kind's name. The public Apply draws the kind, the private one carries it out, and ReplaceAValue
 * handles hostile tokens. The input array is left unchanged, and the choices come from the
 * caller's Random, so the same seed and inputs repeat the same damage.
 */
using System.Text;

namespace Hostile;

/// <summary>Ways to damage a file's bytes, as disks, editors and people do: bit flips, lost and stray bytes, truncation,
/// a byte-order mark, repeated pieces, and hostile tokens put in place of a value.</summary>
public static class Damage
{
    /// <summary>
    /// Some tokens are valid JSON of the wrong type or out of range, such as -2147483649, one below
    /// the smallest int, or 1e39, too big for a float. Others, like NaN, are not JSON at all.
    /// </summary>
    private static readonly string[] Tokens =
    [
        "1e39", "-1e39", "99999999999", "-2147483649", "true", "false", "null", "{}", "[]", "\"\\ud800\"", "\"a\\udc00\"",
        "\"\\u0000\"", "NaN", "Infinity", "1.0e-50", "\"abc\"", "0", "-0.0", "[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[1]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]",
    ];

    private static readonly byte[] StrayBytes = [0xFF, 0xFE, 0xC3, 0x80, 0xED, 0xA0, 0x00, (byte)'"', (byte)'\\', (byte)'{', (byte)'}', (byte)',', (byte)':', (byte)'\n'];

    /// <summary>
    /// A name's index is the case number in the private Apply, so both must keep the same order.
    /// The last name belongs to the default branch.
    /// </summary>
    public static string[] Kinds { get; } = ["flip a bit", "replace a byte", "lose bytes", "insert stray bytes", "truncate", "byte-order mark", "repeat a piece", "hostile token", "two flips"];

    /// <summary>A damaged copy of <paramref name="bytes"/> and the name of the damage done.</summary>
    public static (byte[] Bytes, string Kind) Apply(byte[] bytes, Random random)
    {
        var kind = random.Next(Kinds.Length);
        return (Apply(bytes, random, kind), Kinds[kind]);
    }

    private static byte[] Apply(byte[] bytes, Random random, int kind)
    {
        // An empty input has no position to damage, and indexing it would throw, so it becomes one
        // random byte whatever kind was drawn.
        if (bytes.Length == 0)
            return [(byte)random.Next(256)];
        var at = random.Next(bytes.Length);
        var copy = (byte[])bytes.Clone();
        switch (kind)
        {
            case 0:
                copy[at] ^= (byte)(1 << random.Next(8));
                return copy;
            case 1:
                // The new byte may happen to equal the old one, so a caller must accept a copy
                // that is not changed.
                copy[at] = random.Next(2) == 0 ? StrayBytes[random.Next(StrayBytes.Length)] : (byte)random.Next(256);
                return copy;
            case 2:
                // Drops one to eight bytes, cut short at the end of the array.
                return [.. bytes[..at], .. bytes[Math.Min(bytes.Length, at + random.Next(1, 9))..]];
            case 3:
                var stray = Enumerable.Range(0, random.Next(1, 4)).Select(_ => StrayBytes[random.Next(StrayBytes.Length)]).ToArray();
                return [.. bytes[..at], .. stray, .. bytes[at..]];
            case 4:
                // Keeps the bytes before the chosen position; position 0 gives an empty file.
                return bytes[..at];
            case 5:
                return [0xEF, 0xBB, 0xBF, .. bytes];
            case 6:
                var start = random.Next(bytes.Length);
                var piece = bytes[start..Math.Min(bytes.Length, start + random.Next(1, 40))];
                return [.. bytes[..at], .. piece, .. bytes[at..]];
            case 7:
                return ReplaceAValue(bytes, random);
            default:
                copy[at] ^= (byte)(1 << random.Next(8));
                copy[random.Next(copy.Length)] ^= (byte)(1 << random.Next(8));
                return copy;
        }
    }

    // Replaces the text after a random ':' up to the next ',' or '}' by a hostile token (JSON files); elsewhere inserts it.
    private static byte[] ReplaceAValue(byte[] bytes, Random random)
    {
        var token = Encoding.UTF8.GetBytes(Tokens[random.Next(Tokens.Length)]);
        var colons = Enumerable.Range(0, bytes.Length).Where(i => bytes[i] == (byte)':').ToList();
        if (colons.Count == 0)
        {
            var at = random.Next(bytes.Length);
            return [.. bytes[..at], .. token, .. bytes[at..]];
        }
        // The replaced span starts right after the colon, so the space goes too: "Level": 12, can
        // become "Level":null, with its comma kept. Colons inside strings are candidates as well.
        var from = colons[random.Next(colons.Count)] + 1;
        var to = from;
        while (to < bytes.Length && bytes[to] is not ((byte)',' or (byte)'}' or (byte)'\n'))
            to++;
        return [.. bytes[..from], .. token, .. bytes[to..]];
    }
}
