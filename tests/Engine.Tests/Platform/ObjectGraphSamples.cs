/*
 * Supplies data shapes for serialization tests: number limits, enums over several underlying
 * types, nullables, structs, collections, shared references, hidden members, inheritance and
 * constructor-made objects. The types hold little logic; their values come from initialisers,
 * constructors or Integers.All, and callers fill in the rest. Item, Point, Colour and Lists recur
 * inside other types, so a change to one of them also changes the shape of those that hold it.
 * Apart from the static counter in Hidden, no state is shared between instances.
 */
using System.Numerics;
using System.Runtime.Serialization;
using MessagePack;

namespace Engine.Tests.Platform;

/// <summary>Types of the kinds games save, for holding the object file's formatter to the library's bytes.</summary>
[System.Diagnostics.CodeAnalysis.SuppressMessage("Performance", "CA1812", Justification = "Made by the readers under test.")]
internal static class ObjectGraphSamples
{
    /// <summary>
    /// Has one field for each built-in integer width, signed and unsigned, plus char, which holds a
    /// 16-bit number.
    /// </summary>
    public sealed class Integers
    {
        public sbyte SByte;
        public byte Byte;
        public short Int16;
        public ushort UInt16;
        public int Int32;
        public uint UInt32;
        public long Int64;
        public ulong UInt64;
        public char Char;

        /// <summary>
        /// Fills every field from two numbers, limiting each to its field's range before the cast,
        /// because a plain cast would wrap. All(-200, 300) gives SByte -128 where a bare cast would
        /// give 56, and Byte 255 where it would give 44, while Int16 keeps -200 and UInt16 keeps
        /// 300.
        /// </summary>
        public static Integers All(long signed, ulong unsigned) => new()
        {
            SByte = (sbyte)Math.Clamp(signed, sbyte.MinValue, sbyte.MaxValue),
            Byte = (byte)Math.Min(unsigned, byte.MaxValue),
            Int16 = (short)Math.Clamp(signed, short.MinValue, short.MaxValue),
            UInt16 = (ushort)Math.Min(unsigned, ushort.MaxValue),
            Int32 = (int)Math.Clamp(signed, int.MinValue, int.MaxValue),
            UInt32 = (uint)Math.Min(unsigned, uint.MaxValue),
            Int64 = signed,
            UInt64 = unsigned,
            Char = (char)Math.Min(unsigned, char.MaxValue),
        };
    }

    public sealed class Reals
    {
        public float Single;
        public double Double;
        public decimal Decimal;
        public bool Bool;
    }

    /// <summary>
    /// Text starts as null and Other as an empty string, so an untouched instance already covers
    /// both cases, which must not be merged.
    /// </summary>
    public sealed class Texts
    {
        public string? Text;
        public string? Other = "";
        public Guid Id;
        public DateTime When;
        public TimeSpan Span;
    }

    /// <summary>
    /// Red is 0, and the other values leave gaps and go below zero, so neither declaration order
    /// nor an unsigned reading gives the right number.
    /// </summary>
    public enum Colour { Red, Green = 7, Blue = -3 }

    public enum Small : byte { None, Full = 255 }

    /// <summary>
    /// Both values lie outside the range of int, so the full 64 bits have to be kept. The default,
    /// 0, has no name here.
    /// </summary>
    public enum Wide : long { Low = long.MinValue, High = 5_000_000_000 }

    /// <summary>
    /// Top is above long.MaxValue, so it survives only when handled as unsigned; read as a signed
    /// 64-bit number it would be -1.
    /// </summary>
    public enum Huge : ulong { Top = ulong.MaxValue }

    public sealed class Enums
    {
        public Colour Colour;
        public Small Small;
        public Wide Wide;
        public Huge Huge;
        public Colour? Maybe;
    }

    public sealed class Nullables
    {
        public int? Number;
        public double? Real;
        public Vector3? Place;
        public Point? Spot;
    }

    /// <summary>
    /// A mutable struct that mixes public fields with an auto-property, and holds a reference that
    /// is null in a default value.
    /// </summary>
    public struct Point
    {
        public int X;
        public float Y;
        public string? Label { get; set; }
    }

    /// <summary>
    /// Has no setters, so values other than zero can enter only through the constructor, whose
    /// parameter names match the properties except for case.
    /// </summary>
    public readonly struct Span2(int from, int to)
    {
        public int From { get; } = from;
        public int To { get; } = to;
    }

    public sealed class Numerics
    {
        public Vector2 Flat;
        public Vector3 Place;
        public Vector4 Colour;
        public Quaternion Turn;
        public Point Spot;
        public Span2 Span;
    }

    /// <summary>
    /// Next points to the same type, so items can form a chain of any length that ends at null.
    /// </summary>
    public sealed class Item
    {
        public int Count;
        public string Name = "";
        public Item? Next;
    }

    public sealed class Arrays
    {
        public int[]? Numbers;
        public string?[]? Names;
        public byte[]? Bytes;
        public int[][]? Jagged;
        public Item?[]? Items;
        public Vector3[]? Places;
    }

    /// <summary>
    /// Some lists start empty and others null, so an untouched instance holds both states side by
    /// side.
    /// </summary>
    public sealed class Lists
    {
        public List<float> Times = [];
        public List<string?>? Names;
        public List<Item?> Items = [];
        public List<List<int>>? Nested;
        public List<Colour> Colours = [];
    }

    /// <summary>
    /// Covers keys of text, number, enum and Guid, with values that may be null, a list or a
    /// struct.
    /// </summary>
    public sealed class Dictionaries
    {
        public Dictionary<string, int> ByName = [];
        public Dictionary<int, string?> ByNumber = [];
        public Dictionary<Colour, List<int>>? ByColour;
        public Dictionary<string, Item?> Items = [];
        public Dictionary<Guid, Point>? Points;
    }

    /// <summary>
    /// Head and Inner exist from construction, whereas Missing stays null until a caller sets it.
    /// </summary>
    public sealed class Nested
    {
        public Item Head = new();
        public Item? Missing = null;
        public Lists Inner = new();
        public Point Spot;
    }

    /// <summary>
    /// Each pair of fields, such as Bytes and SameBytes, can be given one object or two equal ones.
    /// The type does not link them itself; the code that fills it decides which references are
    /// shared.
    /// </summary>
    public sealed class Shared
    {
        public Item? First;
        public Item? Second;
        public List<Item> All = [];
        public List<Item>? SameList;
        public List<Item>? OtherList;
        public string? Text;
        public string? SameText;
        public byte[]? Bytes;
        public byte[]? SameBytes;
        public List<byte[]> Blocks = [];
        public Dictionary<string, byte[]>? BlocksByName;
    }

    /// <summary>
    /// Mixes private, readonly, static, ignored and write-only members. The read-only properties
    /// Secret, Fixed, Shown and Count expose the state behind them, so a test can check it without
    /// reflection.
    /// </summary>
    internal sealed class Hidden
    {
        private int _secret;
        private readonly string _fixed;
        /// <summary>
        /// Belongs to the type and not to an instance. Only the three-parameter constructor raises
        /// it, so its value depends on what ran earlier in the process.
        /// </summary>
        private static int s_count;
        /// <summary>
        /// This field and the next two are each marked to be left out by a different attribute:
        /// MessagePack's own, the data contract one and the runtime's.
        /// </summary>
        [IgnoreMember] public int Ignored;
        [IgnoreDataMember] public int AlsoIgnored;
        [NonSerialized] public int NotSaved;

        public Hidden() => _fixed = "made";

        public Hidden(int secret, string label, string fixedText)
        {
            _secret = secret;
            Label = label;
            _fixed = fixedText;
            // Derived from the label when constructed and not kept in step afterwards: label "a"
            // gives "a!", and a later change to Label leaves it alone.
            Private = label + "!";
            s_count++;
        }

        public int Secret => _secret;

        public string Fixed => _fixed;

        public string Label { get; set; } = "";

        private string Private { get; set; } = "";

        public string Shown => Private;

        public int Count => s_count;

        /// <summary>
        /// Has no getter, so a value stored here can be seen only through Secret.
        /// </summary>
        public int WriteOnly
        {
            set => _secret = value;
        }
    }

    /// <summary>
    /// Together with Derived, starts its members at the distinct numbers 1 to 9, so a value that
    /// lands in the wrong member can be recognised.
    /// </summary>
    public class Base
    {
        public int Plain = 1;
        /// <summary>
        /// Reflection over Derived does not list this field, because private fields of a base type
        /// are returned only when the base itself is asked.
        /// </summary>
        private int _basePrivate = 2;
        public int Hide = 3;

        public int BaseProperty { get; set; } = 4;

        public virtual int Virtual { get; set; } = 5;

        public int BasePrivate => _basePrivate;

        public void Change(int value) => _basePrivate = value;
    }

    public sealed class Derived : Base
    {
        /// <summary>
        /// Hides the base field without replacing it: a Derived holds both, reading 6 through
        /// Derived and 3 through Base.
        /// </summary>
        public new int Hide = 6;
        public int Own = 7;

        public int DerivedProperty { get; set; } = 8;

        /// <summary>
        /// Overrides the base property, so reading it through a Base reference also gives 9, unlike
        /// Hide.
        /// </summary>
        public override int Virtual { get; set; } = 9;
    }

    /// <summary>
    /// Record equality compares Laps by reference, so two scores with equal but separate lists are
    /// not equal.
    /// </summary>
    public sealed record Score(string Player, int Points, List<int> Laps);

    /// <summary>
    /// Level and Name have no setters and come only through the constructor, while Extra can be set
    /// only afterwards. Ready becomes true in the constructor but can be overwritten later.
    /// </summary>
    public sealed class Made
    {
        public Made(int level, string name)
        {
            Level = level;
            Name = name;
            Ready = true;
        }

        public int Level { get; }

        public string Name { get; }

        public bool Ready { get; set; }

        public int Extra;
    }

    /// <summary>Made by the constructor with the most parameters that all match members, not the parameterless one.</summary>
    public sealed class TwoWays
    {
        /// <summary>
        /// The text left in Made tells which constructor ran.
        /// </summary>
        public TwoWays() => Made = "without";

        public TwoWays(int level, string? made)
        {
            Level = level;
            // A null argument gets its own text, so it can be told from a call to the
            // parameterless constructor.
            Made = made ?? "with nothing";
        }

        public int Level { get; }

        public string Made { get; set; }

        /// <summary>
        /// No constructor takes this value, so it stays 5 unless something reaches the private
        /// setter.
        /// </summary>
        public int Other { get; private set; } = 5;
    }

    /// <summary>Written as one type and read as another: a key only the writer has, one only the reader has.</summary>
    public sealed class Wider
    {
        public int Kept = 1;
        public List<Item> Gone = [new Item { Name = "dropped" }];
        public string Also = "x";
    }

    /// <summary>
    /// Kept and Also start with other values than in Wider, so a value that was read can be told
    /// from an untouched initialiser. Added and AddedList have no counterpart there and show
    /// whether initialisers survive.
    /// </summary>
    public sealed class Narrower
    {
        public int Kept = 9;
        public string Also = "default";
        public string Added = "initial";
        public List<int> AddedList = [4];
    }
}
