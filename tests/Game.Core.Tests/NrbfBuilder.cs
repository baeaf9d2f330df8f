/*
 * Appends binary records to an in-memory stream through chainable calls, without checking that
 * ids, counts and values agree. A caller opens with Stream or Header, writes class or array
 * records followed by their values in member order, closes with End and takes the bytes with
 * ToArray. Since a call writes at the current position, the order of calls is the order of
 * records. Helpers such as Enum and the list objects write a class record together with its
 * values, but a referenced array must be added separately under the given id.
 */
using System.Text;

namespace ZoneKeeper.Game.Tests.Core;

/// <summary>
/// Writes MS-NRBF records one by one, for streams our own writer never produces: other record
/// forms a conforming writer may choose, and broken or hostile files.
/// </summary>
internal sealed class NrbfBuilder : IDisposable
{
    public const string Library = "Some.Other.Library, Version=1.2.3.4, Culture=neutral, PublicKeyToken=null";
    public const string IntListName = "System.Collections.Generic.List`1[[System.Int32, mscorlib, Version=4.0.0.0, Culture=neutral, PublicKeyToken=b77a5c561934e089]]";
    public const int LibraryId = 2;

    readonly MemoryStream stream = new();
    readonly BinaryWriter w;

    public NrbfBuilder() => w = new BinaryWriter(stream, Encoding.UTF8);

    public void Dispose()
    {
        w.Dispose();
        stream.Dispose();
    }

    /// <summary>
    /// Builds the name of a closed generic list whose element type is qualified by its library:
    /// ListOf("A.B") gives List`1[[A.B, Some.Other.Library, ...]].
    /// </summary>
    public static string ListOf(string element) => $"System.Collections.Generic.List`1[[{element}, {Library}]]";

    /// <summary>Header and library record, the opening every stream here shares.</summary>
    public static NrbfBuilder Stream() => new NrbfBuilder().Header().BinaryLibrary(LibraryId, Library);

    /// <summary>
    /// Root id and major version are parameters so that a test can write a header that names
    /// another root or version; the header id of -1 and minor version of 0 are fixed.
    /// </summary>
    public NrbfBuilder Header(int rootId = 1, int major = 1)
    {
        w.Write((byte)0); w.Write(rootId); w.Write(-1); w.Write(major); w.Write(0);
        return this;
    }

    public NrbfBuilder BinaryLibrary(int id, string name)
    {
        w.Write((byte)12); w.Write(id); w.Write(name);
        return this;
    }

    /// <summary>
    /// Record type 5 ends with a library id and type 4 does not, which is the only difference
    /// between the two methods.
    /// </summary>
    public NrbfBuilder Class(int id, string name, params Member[] members) => ClassRecord(5, id, name, members);
    public NrbfBuilder SystemClass(int id, string name, params Member[] members) => ClassRecord(4, id, name, members);

    NrbfBuilder ClassRecord(byte type, int id, string name, Member[] members)
    {
        // The layout is by column: all names, then all type codes, then the additional info. Hence
        // three loops over the members instead of one.
        w.Write(type); w.Write(id); w.Write(name); w.Write(members.Length);
        foreach (var m in members) w.Write(m.Name);
        foreach (var m in members) w.Write(m.BinaryType);
        foreach (var m in members)
        {
            // Only some type codes carry additional info. An Int member writes its primitive code,
            // a Class member its class name plus the library id, and a Text member nothing.
            if (m.Primitive is { } p) w.Write(p);
            if (m.ClassName is { } c) w.Write(c);
            if (m.BinaryType == 4) w.Write(LibraryId);
        }
        if (type == 5) w.Write(LibraryId);
        return this;
    }

    /// <summary>A record taking its members from the earlier record <paramref name="metadataId"/>.</summary>
    public NrbfBuilder ClassWithId(int id, int metadataId)
    {
        // No names or types are written, so the values that follow must match the members of the
        // record referred to.
        w.Write((byte)1); w.Write(id); w.Write(metadataId);
        return this;
    }

    public NrbfBuilder Enum(int id, string name, int value) => Class(id, name, Member.Int("value__")).Int(value);

    /// <summary>
    /// The size is passed separately from the array, so a list can claim a size that its items
    /// array does not have. The array itself must be written under itemsId.
    /// </summary>
    public NrbfBuilder IntListObject(int id, int itemsId, int size) =>
        SystemClass(id, IntListName, Member.IntItems, Member.Int("_size"), Member.Int("_version")).Ref(itemsId).Int(size).Int(7);

    public NrbfBuilder RecordListObject(int id, string element, int itemsId, int size) =>
        SystemClass(id, ListOf(element), Member.RecordItems(element), Member.Int("_size"), Member.Int("_version")).Ref(itemsId).Int(size).Int(7);

    public NrbfBuilder IntArray(int id, params int[] values) => IntArrayHeader(id, values.Length).Ints(values);

    /// <summary>
    /// Separate from the values so that the length can differ from what follows: IntArrayHeader(3,
    /// 5).Ints(1, 2) announces five elements and supplies two.
    /// </summary>
    public NrbfBuilder IntArrayHeader(int id, int length)
    {
        w.Write((byte)15); w.Write(id); w.Write(length); w.Write((byte)8);
        return this;
    }

    /// <summary>A single-dimension BinaryArray of records; its elements follow.</summary>
    public NrbfBuilder RecordArray(int id, int length, string element)
    {
        // After the id come the array kind 0 for a single dimension, the rank 1 and one length;
        // then the element type with its class name and library.
        w.Write((byte)7); w.Write(id); w.Write((byte)0); w.Write(1); w.Write(length);
        w.Write((byte)4); w.Write(element); w.Write(LibraryId);
        return this;
    }

    public NrbfBuilder Ref(int id) { w.Write((byte)9); w.Write(id); return this; }
    public NrbfBuilder Null() { w.Write((byte)10); return this; }
    /// <summary>
    /// The count here is a single byte, up to 255, while Nulls writes four bytes and so also
    /// accepts negative or huge counts.
    /// </summary>
    public NrbfBuilder Nulls256(byte count) { w.Write((byte)13); w.Write(count); return this; }
    public NrbfBuilder Nulls(int count) { w.Write((byte)14); w.Write(count); return this; }
    public NrbfBuilder Int(int value) { w.Write(value); return this; }
    public NrbfBuilder Ints(params int[] values) { foreach (int v in values) w.Write(v); return this; }
    public NrbfBuilder Bool(bool value) { w.Write(value); return this; }
    /// <summary>
    /// The string gets an object id, so a later Ref can point to it.
    /// </summary>
    public NrbfBuilder Text(int id, string value) { w.Write((byte)6); w.Write(id); w.Write(value); return this; }
    public NrbfBuilder End() { w.Write((byte)11); return this; }

    public byte[] ToArray()
    {
        // Flushed first so that nothing the writer may still hold is missing from the copy.
        w.Flush();
        return stream.ToArray();
    }

    /// <summary>One member of a class record: name, BinaryTypeEnum and its additional info.</summary>
    public readonly record struct Member(string Name, byte BinaryType, byte? Primitive, string? ClassName)
    {
        public static Member Int(string name) => new(name, 0, 8, null);
        public static Member Bool(string name) => new(name, 0, 1, null);
        public static Member Text(string name) => new(name, 1, null, null);
        public static Member Class(string name, string className) => new(name, 4, null, className);
        public static Member IntList(string name) => new(name, 3, null, IntListName);
        public static Member List(string name, string element) => new(name, 3, null, ListOf(element));
        public static Member IntItems => new("_items", 7, 8, null);
        /// <summary>
        /// The member holds an array of records, so its class name is the element name with
        /// brackets: "A.B" becomes "A.B[]".
        /// </summary>
        public static Member RecordItems(string element) => new("_items", 4, null, element + "[]");
    }
}
