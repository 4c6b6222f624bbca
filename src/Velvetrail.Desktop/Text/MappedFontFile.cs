using System.IO.MemoryMappedFiles;
using HarfBuzzSharp;

namespace Velvetrail.Desktop.Text;

/// <summary>
/// A font file as a HarfBuzz blob over a read-only memory map of the file. The HarfBuzz build we ship
/// reads <c>hb_blob_create_from_file</c> whole into the heap, which for the two CJK collections is about
/// 40 MB of private memory held for the life of the program; mapped, only the pages a lookup touches are
/// read, and they stay shared with the page cache.
/// </summary>
internal static unsafe class MappedFontFile
{
    public static Blob Open(string path)
    {
        long length = new FileInfo(path).Length;
        if (length == 0 || length > int.MaxValue) return Blob.FromFile(path); // nothing to map: the face check reports it

        var file = MemoryMappedFile.CreateFromFile(path, FileMode.Open, null, 0, MemoryMappedFileAccess.Read);
        MemoryMappedViewAccessor? view = null;
        bool acquired = false;
        try
        {
            view = file.CreateViewAccessor(0, length, MemoryMappedFileAccess.Read);
            byte* start = null;
            view.SafeMemoryMappedViewHandle.AcquirePointer(ref start);
            acquired = true;
            var mapping = new Mapping(file, view);
            return new Blob((IntPtr)(start + view.PointerOffset), (int)length, MemoryMode.ReadOnly, mapping.Release);
        }
        catch
        {
            if (acquired) view!.SafeMemoryMappedViewHandle.ReleasePointer();
            view?.Dispose();
            file.Dispose();
            throw;
        }
    }

    /// <summary>Unmaps the file when HarfBuzz lets go of the blob's last reference.</summary>
    private sealed class Mapping(MemoryMappedFile file, MemoryMappedViewAccessor view)
    {
        private int _released;

        public void Release()
        {
            if (Interlocked.Exchange(ref _released, 1) != 0) return;
            view.SafeMemoryMappedViewHandle.ReleasePointer();
            view.Dispose();
            file.Dispose();
        }
    }
}
