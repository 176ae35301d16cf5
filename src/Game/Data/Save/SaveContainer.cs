using System.Buffers.Binary;
using System.Formats.Nrbf;
using System.IO;
using System.Runtime.Serialization;

/// <summary>
/// The save file's container: a binary-format stream whose only object is one byte array. Written here in
/// its exact 28-byte-overhead layout; read with the safe format reader, which never creates objects.
/// </summary>
public static class SaveContainer
{
    public const int Overhead = 28;

    /// <summary>The whole container for the payload.</summary>
    public static byte[] Build(byte[] payload)
    {
        var bytes = new byte[payload.Length + Overhead];
        Write(bytes, payload);
        return bytes;
    }

    /// <summary>Fills a buffer of payload length + 28 bytes.</summary>
    public static void Write(Span<byte> target, ReadOnlySpan<byte> payload)
    {
        payload.CopyTo(target[27..]);
        WriteFrame(target, payload.Length);
    }

    /// <summary>Writes the header and the end record round a payload of that length already at offset 27.</summary>
    public static void WriteFrame(Span<byte> target, int length)
    {
        target[0] = 0x00;                                           // serialization header
        BinaryPrimitives.WriteInt32LittleEndian(target[1..], 1);    // root id
        BinaryPrimitives.WriteInt32LittleEndian(target[5..], -1);   // header id
        BinaryPrimitives.WriteInt32LittleEndian(target[9..], 1);    // major version
        BinaryPrimitives.WriteInt32LittleEndian(target[13..], 0);   // minor version
        target[17] = 0x0F;                                          // array of a primitive type
        BinaryPrimitives.WriteInt32LittleEndian(target[18..], 1);   // object id
        BinaryPrimitives.WriteInt32LittleEndian(target[22..], length);
        target[26] = 0x02;                                          // primitive type: byte
        target[27 + length] = 0x0B;                                 // message end
    }

    /// <summary>
    /// The payload of a container in exactly the layout written here, without a copy; false for anything
    /// else, which the format reader then reads or rejects.
    /// </summary>
    public static bool TryPayload(ReadOnlySpan<byte> file, out ReadOnlySpan<byte> payload)
    {
        payload = default;
        if (file.Length < Overhead) return false;
        int length = file.Length - Overhead;
        if (file[0] != 0x00 || BinaryPrimitives.ReadInt32LittleEndian(file[1..]) != 1 || BinaryPrimitives.ReadInt32LittleEndian(file[5..]) != -1
            || BinaryPrimitives.ReadInt32LittleEndian(file[9..]) != 1 || BinaryPrimitives.ReadInt32LittleEndian(file[13..]) != 0
            || file[17] != 0x0F || BinaryPrimitives.ReadInt32LittleEndian(file[18..]) != 1
            || BinaryPrimitives.ReadInt32LittleEndian(file[22..]) != length || file[26] != 0x02 || file[27 + length] != 0x0B)
            return false;
        payload = file.Slice(27, length);
        return true;
    }

    /// <summary>The byte array of a container; anything else (another root, a malformed stream) fails naming what it found.</summary>
    public static byte[] Read(Stream stream)
    {
        SerializationRecord root;
        try { root = NrbfDecoder.Decode(stream, options: null, leaveOpen: true); }
        catch (Exception e) when (e is SerializationException or NotSupportedException or EndOfStreamException or ArgumentException or InvalidDataException)
        {
            throw new InvalidDataException("The save container is not a well-formed binary-format stream: " + e.Message, e);
        }
        if (root is not SZArrayRecord<byte> array)
            throw new InvalidDataException($"The save container's root is a {root.RecordType} record, not a byte array");
        return array.GetArray();
    }
}
