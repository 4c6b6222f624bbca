/*
 * Checks that loading a scene repaints the dropped pixels of its visible pictures on worker
 * threads, and leaves inactive ones alone. Picture wraps a texture whose recipe records how often
 * and on which thread it ran. ScenePicturesAhead is attached before the scene is loaded, so it is
 * in place when the scene comes up.
 */
using Velvetrail.Desktop.UiDrawing;
using Velvetrail.Platform.Rendering;
using Velvetrail.Platform.Scene;
using Velvetrail.Platform.Ui.Graphics;

namespace Velvetrail.Desktop.Tests.UiDrawing;

public class ScenePicturesAheadTests
{
    private sealed class Picture
    {
        public Picture(string name)
        {
            Texture = new Texture2D(4, 4, name);
            Texture.SetRecipe(() =>
            {
                // The recipe may run on a worker thread, so the count is raised atomically.
                Interlocked.Increment(ref Paintings);
                PaintedOn = Environment.CurrentManagedThreadId;
                return new byte[4 * 4 * 4];
            });
            Texture.DropPixels();
        }

        public Texture2D Texture { get; }
        /// <summary>
        /// A field, because Interlocked.Increment needs a reference to it.
        /// </summary>
        public int Paintings;
        public int PaintedOn;
    }

    [Fact]
    public void AScenesHandedBackPicturesArePaintedAgainOnWorkersOnceAsItComesUpAndHiddenOnesAreLeft()
    {
        var world = new World { RethrowErrors = true };
        Picture shown = new("shown"), twice = new("shown twice"), hidden = new("hidden");
        void Image(Picture picture, Transform? parent = null) =>
            world.CreateObject(picture.Texture.Name, parent).AddComponent<UiImage>().Sprite = new Sprite(picture.Texture);
        world.Scenes.Register("Menu", _ =>
        {
            Image(shown);
            Image(twice);
            Image(twice);
            var closed = world.CreateObject("closed page");
            closed.SetActive(false);
            Image(hidden, closed.Transform);
        });
        ScenePicturesAhead.Attach(world);
        world.Scenes.LoadSceneNow("Menu");

        // Painting happens in the background, so this polls until both textures have pixels; the
        // recorded thread and counts are read only afterwards.
        Assert.True(SpinWait.SpinUntil(() => !shown.Texture.PixelsDropped && !twice.Texture.PixelsDropped, TimeSpan.FromSeconds(10)));
        Assert.NotEqual(Environment.CurrentManagedThreadId, shown.PaintedOn);
        Assert.Equal(1, twice.Paintings);
        Assert.True(hidden.Texture.PixelsDropped); // painted when its page opens, as before
        // Later frames of the same scene leave pictures to the drawer.
        shown.Texture.DropPixels();
        world.StepFrames(3, 0.02f);
        // Gives a repaint started by mistake time to show up before the texture is checked.
        Thread.Sleep(50);
        Assert.True(shown.Texture.PixelsDropped);
        Assert.Equal(1, shown.Paintings);
    }
}
