#:project ../src/Kuronagi.Art/Kuronagi.Art.csproj
// Draws the application icon from the art kit in the forms each platform wants:
// kuronagi.png (Linux), kuronagi.ico (Windows) and kuronagi.icns (macOS).
// Usage: dotnet run packaging/make-icons.cs -- CONTENT_DIR OUT_DIR
using System.Buffers.Binary;
using Kuronagi.Art;
using SkiaSharp;

var (contentRoot, outDir) = (args[0], args[1]);
Directory.CreateDirectory(outDir);
using var art = ArtLibrary.Load(contentRoot, _ => { });

byte[] Png(int size)
{
    var image = art.PictureRasteriser.Get("app_icon", size, size)
        ?? throw new InvalidOperationException("the art kit has no picture 'app_icon'");
    using var data = image.Encode(SKEncodedImageFormat.Png, 100);
    return data.ToArray();
}

File.WriteAllBytes(Path.Combine(outDir, "kuronagi.png"), Png(256));

// An .ico holds PNG images after a directory of 16-byte entries (a size of 256 is written as 0).
int[] icoSizes = [16, 24, 32, 48, 64, 128, 256];
var icoImages = icoSizes.Select(Png).ToList();
using (var ico = new BinaryWriter(File.Create(Path.Combine(outDir, "kuronagi.ico"))))
{
    ico.Write((ushort)0); ico.Write((ushort)1); ico.Write((ushort)icoSizes.Length);
    int offset = 6 + 16 * icoSizes.Length;
    for (int i = 0; i < icoSizes.Length; i++)
    {
        ico.Write((byte)(icoSizes[i] % 256)); ico.Write((byte)(icoSizes[i] % 256));
        ico.Write((byte)0); ico.Write((byte)0);
        ico.Write((ushort)1); ico.Write((ushort)32);
        ico.Write(icoImages[i].Length); ico.Write(offset);
        offset += icoImages[i].Length;
    }
    foreach (var image in icoImages) ico.Write(image);
}

// An .icns is a big-endian list of (type, length, PNG) blocks after an 'icns' header.
(string Type, int Size)[] icnsSizes = [("ic07", 128), ("ic08", 256), ("ic09", 512), ("ic10", 1024)];
var blocks = icnsSizes.Select(e => (e.Type, Data: Png(e.Size))).ToList();
using (var icns = File.Create(Path.Combine(outDir, "kuronagi.icns")))
{
    void Block(string type, int length)
    {
        icns.Write(System.Text.Encoding.ASCII.GetBytes(type));
        Span<byte> n = stackalloc byte[4];
        BinaryPrimitives.WriteInt32BigEndian(n, length);
        icns.Write(n);
    }
    Block("icns", 8 + blocks.Sum(b => 8 + b.Data.Length));
    foreach (var (type, data) in blocks)
    {
        Block(type, 8 + data.Length);
        icns.Write(data);
    }
}
Console.WriteLine($"icons written to {outDir}");
