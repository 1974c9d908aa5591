using System.Globalization;
using System.Text;
using CsCheck;

namespace Tarnholm.Tests.Fuzz;

/// <summary>
/// Generators of JSON that is well formed but wrong for the reader: records whose members have values of any
/// type (huge, negative and fractional numbers, texts, null, lists, nested objects), members missing, repeated or
/// unknown, and some nesting deeper than readers allow.
/// </summary>
internal static class JsonGen
{
    private static readonly Gen<string> Number = Gen.Frequency(
        (4, Gen.Int[-3, 300].Select(Invariant)),
        (2, Gen.Int.Select(Invariant)),
        (1, Gen.Long.Select(n => n.ToString(CultureInfo.InvariantCulture))),
        (1, Gen.OneOf(Gen.Const("2147483648"), Gen.Const("-2147483649"), Gen.Const("1e309"), Gen.Const("1.5"), Gen.Const("-0"), Gen.Const("1E2"), Gen.Const(new string('9', 40)))),
        (1, Gen.Double.Where(double.IsFinite).Select(d => d.ToString("R", CultureInfo.InvariantCulture))));

    private static readonly Gen<string> Text = Gen.Frequency(
        (3, Gen.String[0, 16].Select(Quote)),
        (1, Gen.OneOf(Gen.Const("\"\""), Gen.Const("\"\\u0000\""), Gen.Const("\"\\uD800\""), Gen.Const("\"é漢😀\""), Gen.Const("\"NaN\""), Gen.Const("\"12\""))));

    private static readonly Gen<string> Scalar = Gen.Frequency(
        (4, Number), (2, Text), (1, Gen.OneOf(Gen.Const("true"), Gen.Const("false"))), (1, Gen.Const("null")));

    /// <summary>Any JSON value, nested at most <paramref name="depth"/> levels.</summary>
    public static Gen<string> Value(int depth) => depth <= 0
        ? Scalar
        : Gen.Frequency(
            (6, Scalar),
            (1, Value(depth - 1).Array[0, 5].Select(items => "[" + string.Join(',', items) + "]")),
            (1, Gen.Select(Gen.String[0, 6], Value(depth - 1)).Array[0, 4].Select(members => "{" + string.Join(',', members.Select(m => Quote(m.Item1) + ":" + m.Item2)) + "}")));

    /// <summary>
    /// An object with members named from <paramref name="names"/> (now and then an unknown or repeated one), each
    /// with a value from <paramref name="valueFor"/> or of any type, and now and then nesting past 64 levels.
    /// </summary>
    public static Gen<byte[]> Record(string[] names, Func<string, Gen<string>> valueFor)
    {
        Gen<string> member = Gen.Int[0, names.Length].SelectMany(i =>
        {
            string name = i < names.Length ? names[i] : "Unknown";
            return Gen.Frequency((3, valueFor(name)), (1, Value(2))).Select(value => Quote(name) + ":" + value);
        });
        Gen<string> record = member.Array[0, names.Length + 2].Select(members => "{" + string.Join(',', members) + "}");
        Gen<string> deep = Gen.Int[60, 200].Select(depth => "{\"" + names[0] + "\":" + new string('[', depth) + new string(']', depth) + "}");
        return Gen.Frequency((12, record), (1, deep), (1, Value(3))).Select(Encoding.UTF8.GetBytes);
    }

    private static string Invariant(int n) => n.ToString(CultureInfo.InvariantCulture);

    private static string Quote(string text) => System.Text.Json.JsonSerializer.Serialize(text);
}
