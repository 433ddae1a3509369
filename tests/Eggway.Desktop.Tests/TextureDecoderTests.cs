using Eggway.Desktop;
using Eggway.Platform;

namespace Eggway.Desktop.Tests;

public sealed class TextureDecoderTests
{
    /// <summary>Every texture of the art index decodes on a worker thread at its indexed size, with its alpha premultiplied as the loader does.</summary>
    [Fact]
    public void TheArtTextures_DecodeAheadAtTheirSize_Premultiplied()
    {
        var folder = ContentFolder.Find("Art");
        Assert.NotNull(folder);
        ArtLoader.Load(folder);
        var textures = ArtLoader.Textures;
        Assert.NotEmpty(textures);
        var decoder = new TextureDecoder();
        decoder.Start(textures.Select(t => t.file!));
        foreach (var t in textures)
        {
            var d = decoder.Take(t.file!);
            Assert.NotNull(d);
            Assert.Equal((t.width, t.height), (d!.width, d.height));
            var px = d.pixels;
            Assert.Equal(t.width * t.height * 4, px.Length);
            for (int i = 0; i < px.Length; i += 4)
                if (px[i] > px[i + 3] || px[i + 1] > px[i + 3] || px[i + 2] > px[i + 3])
                    Assert.Fail(t.name + ": pixel " + i / 4 + " is not premultiplied");
        }
        Assert.Equal(0, decoder.Pending);
        Assert.Null(decoder.Take(textures[0].file!));
    }
}
