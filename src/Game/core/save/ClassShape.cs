/*
 * Encodes a class's name, member names and member types once, into a byte array that can follow
 * the object id of a record. The factories on the nested Member pick the type codes, the public
 * factories choose between a game-library class and a system class, and Build lays the bytes out
 * through a ByteSink. The order in which members are passed is the order in which a record's
 * values must follow.
 */
namespace ZoneKeeper.Game.Core.Save;

/// <summary>
/// The member list of one stored class, pre-encoded: the bytes of a ClassWithMembersAndTypes (or
/// SystemClassWithMembersAndTypes) record that follow its object id. Every record of the class
/// repeats them, so they are built once.
/// </summary>
internal sealed class ClassShape
{
    public readonly string Name;
    public readonly bool IsSystem;
    /// <summary>
    /// Shared by the records of the class, so its contents must not be changed; readonly guards
    /// only the reference.
    /// </summary>
    public readonly byte[] Metadata;

    ClassShape(string name, bool isSystem, byte[] metadata)
    {
        Name = name;
        IsSystem = isSystem;
        Metadata = metadata;
    }

    public byte RecordType => IsSystem ? Nrbf.SystemClassWithMembersAndTypes : Nrbf.ClassWithMembersAndTypes;

    public static ClassShape Of(string name, params Member[] members) => Build(name, false, members);
    public static ClassShape SystemClass(string name, params Member[] members) => Build(name, true, members);
    public static ClassShape Enum(string name) => Of(name, Member.Int(StoredNames.EnumValue));

    static ClassShape Build(string name, bool isSystem, Member[] members)
    {
        // For example, Of("A", Member.Int("x")) gives 14 bytes: 01 41, count 01 00 00 00, 01 78,
        // type 00, primitive 08, library 02 00 00 00.
        var sink = new ByteSink(256);
        sink.String(name);
        sink.Int32(members.Length);
        // Separate passes, because the format groups the names first, then the type codes, then
        // the extra type details.
        foreach (var m in members) sink.String(m.Name);
        foreach (var m in members) sink.Byte(m.BinaryType);
        foreach (var m in members)
        {
            // A string member matches no case, since its type code needs no further detail.
            switch (m.BinaryType)
            {
                case Nrbf.TypePrimitive:
                case Nrbf.TypePrimitiveArray:
                    sink.Byte(m.Primitive);
                    break;
                case Nrbf.TypeSystemClass:
                    sink.String(m.ClassName!);
                    break;
                case Nrbf.TypeClass:
                    sink.String(m.ClassName!);
                    sink.Int32(Nrbf.GameLibraryId);
                    break;
            }
        }
        if (!isSystem) sink.Int32(Nrbf.GameLibraryId);
        return new ClassShape(name, isSystem, sink.ToArray());
    }

    internal readonly record struct Member(string Name, byte BinaryType, byte Primitive, string? ClassName)
    {
        public static Member Int(string name) => new(name, Nrbf.TypePrimitive, Nrbf.Int32, null);
        public static Member Bool(string name) => new(name, Nrbf.TypePrimitive, Nrbf.Boolean, null);
        public static Member Text(string name) => new(name, Nrbf.TypeString, 0, null);
        /// <summary>An enum or record stored in place, from our library.</summary>
        public static Member Class(string name, string storedName) => new(name, Nrbf.TypeClass, 0, storedName);
        public static Member IntList(string name) => new(name, Nrbf.TypeSystemClass, 0, StoredNames.ListOf(StoredNames.Int32, StoredNames.SystemLibrary));
        public static Member RecordList(string name, string element) => new(name, Nrbf.TypeSystemClass, 0, StoredNames.ListOf(element, StoredNames.GameLibrary));
        public static Member IntArray(string name) => new(name, Nrbf.TypePrimitiveArray, Nrbf.Int32, null);
        /// <summary>
        /// Typed as a class rather than an array, so Build writes the library id after the "[]"
        /// name.
        /// </summary>
        public static Member RecordArray(string name, string element) => new(name, Nrbf.TypeClass, 0, element + "[]");
    }
}
