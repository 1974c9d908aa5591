using System.Text;
using CsCheck;

namespace Tarnholm.Tests.Fuzz;

/// <summary>
/// Generators of damaged files: a valid file with one to four mutations (bytes flipped, cut short, a slice
/// repeated, a number made huge, NaN, negative or too big, a value of the wrong type, deep nesting, bytes that
/// are not UTF-8, byte-order marks), and a few files that are damaged through and through (empty, noise).
/// </summary>
internal static class Mutations
{
    /// <summary>Texts a mutation drops into a file: wrong numbers, wrong types, nesting, control characters.</summary>
    public static readonly string[] Tokens =
    [
        "0", "-1", "-0", "2147483647", "2147483648", "-2147483649", "9223372036854775808", "99999999999999999999999999",
        "1e309", "-1e309", "1e-400", "NaN", "-NaN", "Infinity", "-Infinity", "3.5", "1,5", "0x1F", "+7", " 7 ", "١٢",
        "null", "true", "false", "\"\"", "\"text\"", "[]", "{}", "[1,2,3]", "{\"a\":1}", ",", ",,", "|", "||", ":", "\"",
        "\\", "\\u0000", "\\uD800", "\0", "\r", "\n", "\r\n", "\t", "#", "$", "%", "\uFEFF", "é", "漢字", "😀",
        new string('[', 200) + new string(']', 200), new string('{', 70), "{\"a\":" + new string('[', 100),
        new string('9', 400), new string('x', 5000),
    ];

    private static readonly byte[][] RawBytes =
    [
        [0xFF], [0xFE, 0xFF], [0xC3, 0x28], [0xED, 0xA0, 0x80], [0xF4, 0x90, 0x80, 0x80], [0x80], [0xE2, 0x82], [0xEF, 0xBB, 0xBF], [0x00],
    ];

    /// <summary>One of <paramref name="valid"/> with one to four mutations, or a file that is wrong throughout.</summary>
    public static Gen<byte[]> Of(params byte[][] valid) =>
        Gen.Frequency(
            (8, Gen.Int[0, valid.Length - 1].SelectMany(i => Mutated(valid[i]))),
            (1, Gen.OneOf(Gen.Const(Array.Empty<byte>()), Gen.Const(new byte[] { 0xEF, 0xBB, 0xBF }), Gen.Byte.Array[1, 300])));

    /// <summary>As <see cref="Of(byte[][])"/> from texts.</summary>
    public static Gen<byte[]> Of(params string[] valid) => Of([.. valid.Select(Encoding.UTF8.GetBytes)]);

    /// <summary>The text a reader of strings sees: the bytes as UTF-8, invalid sequences replaced.</summary>
    public static string Text(byte[] bytes) => Encoding.UTF8.GetString(bytes);

    /// <summary>A short readable form of an input for a failure report.</summary>
    public static string Show(byte[] bytes)
    {
        string text = Text(bytes);
        return text.Length <= 600 ? text : text[..600] + $"... ({bytes.Length} bytes)";
    }

    private static Gen<byte[]> Mutated(byte[] file) =>
        Gen.Int[1, 4].SelectMany(count => Mutation.Array[count]).Select(steps =>
        {
            byte[] result = file;
            foreach (Func<byte[], byte[]> step in steps)
            {
                result = step(result);
            }

            return result;
        });

    private static readonly Gen<Func<byte[], byte[]>> Mutation = Gen.OneOf<Func<byte[], byte[]>>(
        Gen.Select(Gen.Double[0, 1], Gen.Byte, (at, value) => (Func<byte[], byte[]>)(b => Flip(b, at, value))),
        Gen.Double[0, 1].Select(at => (Func<byte[], byte[]>)(b => b[..Pos(b, at)])),
        Gen.Select(Gen.Double[0, 1], Gen.Double[0, 1], Gen.Int[1, 8], (from, to, times) => (Func<byte[], byte[]>)(b => Repeat(b, from, to, times))),
        Gen.Select(Gen.Double[0, 1], Gen.Int[0, Tokens.Length - 1], (at, token) => (Func<byte[], byte[]>)(b => Insert(b, at, Encoding.UTF8.GetBytes(Tokens[token])))),
        Gen.Select(Gen.Double[0, 1], Gen.Int[0, Tokens.Length - 1], (at, token) => (Func<byte[], byte[]>)(b => ReplaceValue(b, at, Encoding.UTF8.GetBytes(Tokens[token])))),
        Gen.Select(Gen.Double[0, 1], Gen.Int[0, RawBytes.Length - 1], (at, raw) => (Func<byte[], byte[]>)(b => Insert(b, at, RawBytes[raw]))),
        Gen.Double[0, 1].Select(at => (Func<byte[], byte[]>)(b => Delete(b, at))),
        Gen.OneOf(Gen.Const<Func<byte[], byte[]>>(b => [0xEF, 0xBB, 0xBF, .. b]), Gen.Const<Func<byte[], byte[]>>(b => [0xFF, 0xFE, .. b]),
            Gen.Const<Func<byte[], byte[]>>(b => [0xEF, 0xBB, 0xBF, 0xEF, 0xBB, 0xBF, .. b]), Gen.Const<Func<byte[], byte[]>>(b => [.. b, .. b]),
            Gen.Const<Func<byte[], byte[]>>(b => Encoding.Unicode.GetBytes(Text(b))), Gen.Const<Func<byte[], byte[]>>(b => [.. b.Select(x => x == (byte)'\n' ? (byte)'\r' : x)])));

    private static int Pos(byte[] bytes, double at) => (int)Math.Min(bytes.Length, Math.Floor(at * (bytes.Length + 1)));

    private static byte[] Flip(byte[] bytes, double at, byte value)
    {
        if (bytes.Length == 0)
        {
            return [value];
        }

        byte[] copy = [.. bytes];
        copy[Math.Min(bytes.Length - 1, Pos(bytes, at))] ^= value == 0 ? (byte)1 : value;
        return copy;
    }

    private static byte[] Insert(byte[] bytes, double at, byte[] piece)
    {
        int pos = Pos(bytes, at);
        return [.. bytes[..pos], .. piece, .. bytes[pos..]];
    }

    private static byte[] Delete(byte[] bytes, double at)
    {
        int pos = Pos(bytes, at);
        int end = Math.Min(bytes.Length, pos + 1 + (pos % 17));
        return [.. bytes[..pos], .. bytes[end..]];
    }

    private static byte[] Repeat(byte[] bytes, double from, double to, int times)
    {
        int a = Pos(bytes, Math.Min(from, to)), b = Pos(bytes, Math.Max(from, to));
        byte[] slice = bytes[a..b];
        var result = new List<byte>(bytes.Length + (slice.Length * times));
        result.AddRange(bytes[..b]);
        for (int i = 0; i < times; i++)
        {
            result.AddRange(slice);
        }

        result.AddRange(bytes[b..]);
        return [.. result];
    }

    // Replaces the number, word or quoted text nearest after the position, so that values change type or size.
    private static byte[] ReplaceValue(byte[] bytes, double at, byte[] piece)
    {
        int pos = Pos(bytes, at);
        while (pos < bytes.Length && !IsValueByte(bytes[pos]))
        {
            pos++;
        }

        int end = pos;
        while (end < bytes.Length && IsValueByte(bytes[end]))
        {
            end++;
        }

        return [.. bytes[..pos], .. piece, .. bytes[end..]];
    }

    private static bool IsValueByte(byte b) => b is (>= (byte)'0' and <= (byte)'9') or (byte)'-' or (byte)'.' or (>= (byte)'a' and <= (byte)'z') or (>= (byte)'A' and <= (byte)'Z');
}
