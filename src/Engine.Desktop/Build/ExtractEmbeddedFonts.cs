// Build step (compiled by MSBuild's inline task factory, not part of Engine.Desktop): copies
// font files out of the resource bundle of a .NET assembly without loading the assembly.
// The bundle is one manifest resource: an int32 index length, then the index (int32 version,
// int32 count, entries of length-prefixed path, int32 offset, int32 size), then the data.
using System;
using System.Collections.Generic;
using System.IO;
using System.Text;
using Microsoft.Build.Framework;
using Microsoft.Build.Utilities;

/// <summary>
/// Works by byte offsets into one in-memory copy of the assembly: Execute reads it, FindBundle
/// follows the PE headers to the managed resources, and TryReadBundle tests each resource in turn.
/// Expected failures are logged as build errors and return false.
/// </summary>
public sealed class ExtractEmbeddedFonts : Task
{
    [Required]
    public string AssemblyPath { get; set; } = "";

    /// <summary>
    /// Each path must equal a path in the bundle's index exactly, case included, since the lookup
    /// is ordinal.
    /// </summary>
    [Required]
    public string[] ResourcePaths { get; set; } = new string[0];

    [Required]
    public string OutputDirectory { get; set; } = "";

    public override bool Execute()
    {
        byte[] image;
        try
        {
            image = File.ReadAllBytes(AssemblyPath);
        }
        catch (IOException e)
        {
            Log.LogError("Cannot read {0}: {1}", AssemblyPath, e.Message);
            return false;
        }

        Dictionary<string, byte[]> found;
        try
        {
            found = FindBundle(image);
        }
        catch (Exception e) when (e is InvalidDataException || e is ArgumentOutOfRangeException || e is EndOfStreamException)
        {
            Log.LogError("{0} is not an assembly with a resource bundle: {1}", AssemblyPath, e.Message);
            return false;
        }

        Directory.CreateDirectory(OutputDirectory);
        // A missing resource fails the step at once, but files written earlier in the loop stay on
        // disk.
        foreach (var path in ResourcePaths)
        {
            if (!found.TryGetValue(path, out var data))
            {
                Log.LogError("{0} holds no resource {1} (it has: {2})", AssemblyPath, path, string.Join(", ", found.Keys));
                return false;
            }

            // Only the file name is kept, so paths that differ just in their folder share one
            // target and the later one wins.
            var target = Path.Combine(OutputDirectory, Path.GetFileName(path));
            File.WriteAllBytes(target, data);
            Log.LogMessage(MessageImportance.Low, "Extracted {0} ({1} bytes) to {2}", path, data.Length, target);
        }

        return true;
    }

    // Walks the managed resources of the PE image and returns the entries of the first one that
    // reads as a bundle.
    private static Dictionary<string, byte[]> FindBundle(byte[] image)
    {
        // The DOS header stores the position of the PE signature at 0x3C.
        var peOffset = ReadInt32(image, 0x3C);
        if (ReadInt32(image, peOffset) != 0x00004550)
            throw new InvalidDataException("no PE signature");
        var coff = peOffset + 4;
        var sectionCount = ReadUInt16(image, coff + 2);
        var optionalSize = ReadUInt16(image, coff + 16);
        var optional = coff + 20;
        var magic = ReadUInt16(image, optional);
        // The optional header's fixed part is 112 bytes in PE32+ (magic 0x20B) and 96 in PE32; the
        // data directories follow it.
        var directories = optional + (magic == 0x20B ? 112 : 96);
        var sections = optional + optionalSize;

        // Directory entries take 8 bytes each, and entry 14 points to the CLI header, whose fields
        // at 24 and 28 give the resources' address and size.
        var cliHeader = ToOffset(image, sections, sectionCount, ReadInt32(image, directories + 14 * 8));
        var resourcesRva = ReadInt32(image, cliHeader + 24);
        var resourcesSize = ReadInt32(image, cliHeader + 28);
        if (resourcesRva == 0)
            throw new InvalidDataException("no managed resources");
        var start = ToOffset(image, sections, sectionCount, resourcesRva);
        var end = start + resourcesSize;

        // Each resource is an int32 length followed by its bytes. A 13-byte resource at the start
        // ends at 17, so the next one is read at 24.
        for (var at = start; at + 4 <= end;)
        {
            var length = ReadInt32(image, at);
            var body = at + 4;
            // A length that overruns the resource area means the walk has lost its place, so it
            // stops and the method throws.
            if (length < 0 || body + length > end)
                break;
            var entries = TryReadBundle(image, body, length);
            if (entries != null)
                return entries;
            // Resources are aligned to 8 bytes.
            at = start + (((body + length - start) + 7) & ~7);
        }

        throw new InvalidDataException("no resource bundle among the managed resources");
    }

    /// <summary>
    /// Null means the bytes do not fit the bundle layout, which lets the caller move on to the next
    /// resource.
    /// </summary>
    private static Dictionary<string, byte[]> TryReadBundle(byte[] image, int body, int length)
    {
        if (length < 12)
            return null;
        var indexLength = ReadInt32(image, body);
        // The index holds at least its version and count (8 bytes) and must fit behind its own
        // 4-byte length.
        if (indexLength < 8 || indexLength > length - 4)
            return null;
        var at = body + 4;
        var indexEnd = at + indexLength;
        at += 4; // version
        var count = ReadInt32(image, at);
        at += 4;
        // Other resources can hold any number here, so an implausible count is turned down before
        // entries are read.
        if (count < 0 || count > 10_000)
            return null;
        var dataStart = body + 4 + indexLength;
        var entries = new Dictionary<string, byte[]>(StringComparer.Ordinal);
        for (var i = 0; i < count; i++)
        {
            var nameLength = Read7BitInt(image, ref at);
            // The extra 8 bytes are the offset and size that follow the name; a negative length
            // comes from a malformed prefix.
            if (nameLength < 0 || at + nameLength + 8 > indexEnd)
                return null;
            var name = Encoding.UTF8.GetString(image, at, nameLength);
            at += nameLength;
            var offset = ReadInt32(image, at);
            var size = ReadInt32(image, at + 4);
            at += 8;
            // Offsets count from the start of the data, after the index. The sum is done in long
            // so that large values cannot wrap around and pass the check.
            if (offset < 0 || size < 0 || (long)dataStart + offset + size > body + length)
                return null;
            var data = new byte[size];
            Buffer.BlockCopy(image, dataStart + offset, data, 0, size);
            entries[name] = data;
        }

        return entries;
    }

    /// <summary>
    /// Turns an address in the loaded image into a position in the file, using the 40-byte section
    /// headers. With a section at address 0x2000 stored at 0x200, address 0x2050 becomes 0x250.
    /// </summary>
    private static int ToOffset(byte[] image, int sections, int count, int rva)
    {
        for (var i = 0; i < count; i++)
        {
            var section = sections + i * 40;
            var virtualSize = ReadInt32(image, section + 8);
            var virtualAddress = ReadInt32(image, section + 12);
            var rawSize = ReadInt32(image, section + 16);
            var rawPointer = ReadInt32(image, section + 20);
            if (rva >= virtualAddress && rva < virtualAddress + Math.Max(virtualSize, rawSize))
                return rva - virtualAddress + rawPointer;
        }

        throw new InvalidDataException($"address 0x{rva:X} lies in no section");
    }

    /// <summary>
    /// Reads a length stored seven bits per byte, lowest bits first, where a set high bit means
    /// more follow: 0x85 0x02 gives 5 + 256 = 261. It moves the caller's position past the bytes
    /// read, and returns -1 when a fifth byte still asks for more.
    /// </summary>
    private static int Read7BitInt(byte[] image, ref int at)
    {
        var value = 0;
        for (var shift = 0; shift < 35; shift += 7)
        {
            var b = image[at++];
            value |= (b & 0x7F) << shift;
            if ((b & 0x80) == 0)
                return value;
        }

        return -1;
    }

    /// <summary>
    /// Reading outside the image throws EndOfStreamException, which Execute reports as a file
    /// without a bundle.
    /// </summary>
    private static int ReadInt32(byte[] image, int at)
    {
        if (at < 0 || at + 4 > image.Length)
            throw new EndOfStreamException($"offset {at} is past the end");
        return BitConverter.ToInt32(image, at);
    }

    private static int ReadUInt16(byte[] image, int at)
    {
        if (at < 0 || at + 2 > image.Length)
            throw new EndOfStreamException($"offset {at} is past the end");
        return BitConverter.ToUInt16(image, at);
    }
}
