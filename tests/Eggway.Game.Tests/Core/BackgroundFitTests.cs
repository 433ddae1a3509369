using Eggway.Platform;

namespace Eggway.Game.Tests.Core;

/// <summary>The bootstrap scales each background picture to cover the camera's whole view.</summary>
[Collection(GameStaticsCollection.Name)]
public sealed class BackgroundFitTests
{
    [Theory]
    // view width, view height: the picture (1024 x 512, 8 x 4 units) keeps its aspect and covers the view
    [InlineData(20f, 10f, 2.5f)]   // view as wide as the picture's aspect: fitted to the width (20 x 10)
    [InlineData(16f, 10f, 2.5f)]   // narrower: fitted to the height (20 x 10, overflowing the sides)
    [InlineData(25f, 10f, 3.125f)] // wider: fitted to the width (25 x 12.5, overflowing top and bottom)
    public void APictureIsScaledToCoverTheView(float viewWidth, float viewHeight, float scale)
    {
        GameStatics.Reset();
        using var run = new HeadlessRunner();
        run.engine.input.screenWidth = (int)(viewWidth * 100);
        run.engine.input.screenHeight = (int)(viewHeight * 100);
        SpriteRenderer picture = null!;
        run.Load(() =>
        {
            var cam = new GameObject("Camera");
            cam.transform.position = new Vector3(0f, 0f, -10f);
            cam.AddComponent<Camera>().orthographicSize = viewHeight / 2f;
            var bg = new GameObject("Background", cam.transform);
            picture = bg.AddComponent<SpriteRenderer>();
            picture.sprite = new Sprite("bg", new Texture("bg", 1024, 512), new Rect(0, 0, 1024, 512), new Vector2(0.5f, 0.5f), 128f);
            var boot = cam.AddComponent<K_InitLevel>();
            boot.mbg.Add(picture);
        });
        Assert.Equal(scale, picture.transform.localScale.x, 0.001f);
        Assert.Equal(scale, picture.transform.localScale.y, 0.001f);
        Assert.True(8f * scale >= viewWidth - 0.001f && 4f * scale >= viewHeight - 0.001f);
        // The fall line is the bottom of the view.
        Assert.Equal(-viewHeight / 2f, K_InitLevel.Actvie!.mLandInitPosY, 0.001f);
        GameStatics.Reset();
    }
}
