using Eggway.Platform;

namespace Eggway.Game.Tests.Run;

/// <summary>The bootstrap scales each background picture to cover the camera's whole view, with room for the dash's wider view.</summary>
public sealed class BackgroundFitTests
{
    [Theory]
    // view width, view height: the picture (1024 x 512, 8 x 4 units) keeps its aspect and covers the view 1.1 times
    [InlineData(20f, 10f, 2.75f)]    // view as wide as the picture's aspect: fitted to the width (22 x 11)
    [InlineData(16f, 10f, 2.75f)]    // narrower: fitted to the height (22 x 11, overflowing the sides)
    [InlineData(25f, 10f, 3.4375f)]  // wider: fitted to the width (27.5 x 13.75, overflowing top and bottom)
    public void APictureIsScaledToCoverTheView(float viewWidth, float viewHeight, float scale)
    {
        GameStatics.ResetAll();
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
        // The dash widens the view from 8.4 to 9 units: still covered.
        float wider = 9f / 8.4f;
        Assert.True(8f * scale >= viewWidth * wider && 4f * scale >= viewHeight * wider);
        // The fall line is the bottom of the view.
        Assert.Equal(-viewHeight / 2f, K_InitLevel.Actvie!.mLandInitPosY, 0.001f);
        GameStatics.ResetAll();
    }
}
