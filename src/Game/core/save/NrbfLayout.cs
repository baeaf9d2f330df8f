using System.Buffers.Binary;

namespace ZoneKeeper.Game.Core.Save;

/// <summary>
/// Walks the record layout of a stream the decoder has already read, for what the decoder lets through
/// but the format forbids: a member reference or a null record standing on its own between the
/// objects, where only objects and libraries may stand (the platform's own reader refuses those).
/// </summary>
internal ref struct NrbfLayout
{
    // Our graph nests five deep; a far deeper stream is no save.
    const int MaxDepth = 64;

    readonly ReadOnlySpan<byte> data;
    int pos;
    /// <summary>The member types of each class record by object id, for the class-with-id records that borrow them.</summary>
    readonly Dictionary<int, Member[]?> classes;

    readonly record struct Member(byte BinaryType, byte Primitive);

    NrbfLayout(ReadOnlySpan<byte> data)
    {
        this.data = data;
        pos = 0;
        classes = new Dictionary<int, Member[]?>();
    }

    /// <summary>Throws <see cref="SaveFormatException"/> when a record stands where the format allows none.</summary>
    public static void CheckTopLevel(ReadOnlySpan<byte> bytes)
    {
        var walk = new NrbfLayout(bytes);
        if (walk.Byte() != Nrbf.SerializedStreamHeader) throw new SaveFormatException("no stream header");
        walk.Skip(16);
        while (true)
        {
            int at = walk.pos;
            byte type = walk.Byte();
            switch (type)
            {
                case Nrbf.MessageEnd:
                    return;
                case Nrbf.MemberReference:
                case Nrbf.ObjectNull:
                case Nrbf.ObjectNullMultiple:
                case Nrbf.ObjectNullMultiple256:
                    throw new SaveFormatException($"a stray {(type == Nrbf.MemberReference ? "member reference" : "null")} record at byte {at}, outside any object");
                default:
                    walk.Record(type, 0);
                    break;
            }
        }
    }

    byte Byte()
    {
        if (pos >= data.Length) throw new SaveFormatException("stream ends inside a record");
        return data[pos++];
    }

    int Int()
    {
        if (pos + 4 > data.Length) throw new SaveFormatException("stream ends inside a record");
        int v = BinaryPrimitives.ReadInt32LittleEndian(data[pos..]);
        pos += 4;
        return v;
    }

    void Skip(long n)
    {
        if (n < 0 || pos + n > data.Length) throw new SaveFormatException("stream ends inside a record");
        pos += (int)n;
    }

    void String()
    {
        int length = 0, shift = 0;
        byte b;
        do
        {
            if (shift > 28) throw new SaveFormatException("bad string length");
            b = Byte();
            length |= (b & 0x7F) << shift;
            shift += 7;
        } while ((b & 0x80) != 0);
        Skip(length);
    }

    /// <summary>Raw values of one primitive kind back to back (the elements of a primitive array).</summary>
    void Primitives(byte kind, long count)
    {
        int size = kind switch { 1 or 2 or 10 => 1, 7 or 14 => 2, 8 or 11 or 15 => 4, 6 or 9 or 12 or 13 or 16 => 8, _ => 0 };
        if (size > 0) { Skip(count * size); return; }
        // A Null element takes no byte at all: no array is made of them.
        if (kind == 17 && count > 0) throw new SaveFormatException("an array of null primitives");
        for (long i = 0; i < count; i++) Primitive(kind);
    }

    void Primitive(byte kind)
    {
        switch (kind)
        {
            case 1: case 2: case 10: Skip(1); break;            // Boolean, Byte, SByte
            case 7: case 14: Skip(2); break;                    // Int16, UInt16
            case 8: case 11: case 15: Skip(4); break;           // Int32, Single, UInt32
            case 6: case 9: case 12: case 13: case 16: Skip(8); break; // Double, Int64, TimeSpan, DateTime, UInt64
            case 5: case 18: String(); break;                   // Decimal and String are texts
            case 17: break;                                     // Null
            case 3:                                             // Char: one UTF-8 character
                byte lead = Byte();
                Skip(lead < 0x80 ? 0 : lead >= 0xF0 ? 3 : lead >= 0xE0 ? 2 : 1);
                break;
            default: throw new SaveFormatException($"unknown primitive type {kind}");
        }
    }

    /// <summary>The record whose type byte was just read, with everything nested in it.</summary>
    void Record(byte type, int depth)
    {
        if (depth > MaxDepth) throw new SaveFormatException("records nested too deep");
        switch (type)
        {
            case Nrbf.BinaryLibrary: Int(); String(); break;
            case Nrbf.ClassWithId:
            {
                Int();
                int metadata = Int();
                if (!classes.TryGetValue(metadata, out var members)) throw new SaveFormatException($"class record {metadata} not seen before its copy");
                Values(members, depth);
                break;
            }
            case 2: case 3: case Nrbf.SystemClassWithMembersAndTypes: case Nrbf.ClassWithMembersAndTypes:
            {
                int id = Int();
                String();
                int count = Int();
                if (count < 0 || count > data.Length) throw new SaveFormatException("bad member count");
                for (int i = 0; i < count; i++) String();
                Member[] members;
                if (type is Nrbf.SystemClassWithMembersAndTypes or Nrbf.ClassWithMembersAndTypes) members = MemberTypes(count);
                else
                {
                    // Without types every member value is a record of its own.
                    members = new Member[count];
                    Array.Fill(members, new Member(Nrbf.TypeClass, 0));
                }
                if (type is 3 or Nrbf.ClassWithMembersAndTypes) Int(); // the library
                classes[id] = members;
                Values(members, depth);
                break;
            }
            case Nrbf.BinaryObjectString: Int(); String(); break;
            case Nrbf.BinaryArray:
            {
                Int();
                byte shape = Byte();
                int rank = Int();
                if (rank < 1 || rank > 32) throw new SaveFormatException("bad array rank");
                long total = 1;
                for (int i = 0; i < rank; i++)
                {
                    total *= Math.Max(0, Int());
                    if (total > int.MaxValue) throw new SaveFormatException("array too large");
                }
                if (shape is 3 or 4 or 5) Skip(4L * rank); // lower bounds
                var element = MemberTypes(1)[0];
                if (element.BinaryType == Nrbf.TypePrimitive) Primitives(element.Primitive, total);
                else Elements(total, depth);
                break;
            }
            case 8: Primitive(Byte()); break; // MemberPrimitiveTyped
            case Nrbf.MemberReference: Int(); break;
            case Nrbf.ObjectNull: break;
            case Nrbf.ArraySinglePrimitive:
            {
                Int();
                int length = Int();
                Primitives(Byte(), Math.Max(0, length));
                break;
            }
            case 16: case 17: // ArraySingleObject, ArraySingleString
                Int();
                Elements(Math.Max(0, Int()), depth);
                break;
            default: throw new SaveFormatException($"record type {type} has no place in a save");
        }
    }

    Member[] MemberTypes(int count)
    {
        var members = new Member[count];
        for (int i = 0; i < count; i++) members[i] = new Member(Byte(), 0);
        for (int i = 0; i < count; i++)
        {
            switch (members[i].BinaryType)
            {
                case Nrbf.TypePrimitive: case Nrbf.TypePrimitiveArray: members[i] = members[i] with { Primitive = Byte() }; break;
                case Nrbf.TypeSystemClass: String(); break;
                case Nrbf.TypeClass: String(); Int(); break;
                case Nrbf.TypeString: case 2: case 5: case 6: break; // String, Object, ObjectArray, StringArray
                default: throw new SaveFormatException($"unknown member type {members[i].BinaryType}");
            }
        }
        return members;
    }

    void Values(Member[]? members, int depth)
    {
        foreach (var m in members ?? [])
        {
            if (m.BinaryType == Nrbf.TypePrimitive) Primitive(m.Primitive);
            else Value(depth + 1);
        }
    }

    /// <summary>One member value that is a record; libraries may stand before it.</summary>
    void Value(int depth)
    {
        byte type;
        while ((type = Byte()) == Nrbf.BinaryLibrary) Record(type, depth);
        Record(type, depth);
    }

    /// <summary>Array elements: records, where a null run stands for several.</summary>
    void Elements(long count, int depth)
    {
        for (long i = 0; i < count;)
        {
            byte type;
            while ((type = Byte()) == Nrbf.BinaryLibrary) Record(type, depth + 1);
            if (type == Nrbf.ObjectNullMultiple256) i += Math.Max((byte)1, Byte());
            else if (type == Nrbf.ObjectNullMultiple) i += Math.Max(1, Int());
            else { Record(type, depth + 1); i++; }
        }
    }
}
