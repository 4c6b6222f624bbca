/*
 * Provides the UI tests with a world holding one canvas, with short ways to build elements and to
 * play input. Elements are created under the canvas unless a parent is given. Input helpers queue
 * an event and then step one frame of 1/60 s, so its effects are in place when they return. Tap
 * and Drag are built from Down, MoveTo and Up and therefore take several frames.
 */
using System.Numerics;
using Velvetrail.Platform.Input;
using Velvetrail.Platform.Scene;
using Velvetrail.Platform.Ui.Controls;
using Velvetrail.Platform.Ui.Core;
using Velvetrail.Platform.Ui.Graphics;

namespace Velvetrail.Platform.Tests.Ui;

/// <summary>A world with one canvas and helpers to build elements and to press, drag and release fingers.</summary>
internal sealed class UiScene
{
    public const float Frame = 1f / 60f;

    public UiScene(float screenWidth = 800f, float screenHeight = 480f)
    {
        World = TestWorld.Create();
        World.Input.ScreenSize = new Vector2(screenWidth, screenHeight);
        Canvas = World.CreateObject("Canvas").AddComponent<Canvas>();
        // The default screen has the same size as this reference, so tests can use the same
        // numbers for touches and for canvas positions.
        Canvas.ReferenceResolution = new Vector2(800f, 480f);
        Ui = UiSystem.For(World);
    }

    public World World { get; }
    public UiSystem Ui { get; }
    public Canvas Canvas { get; }
    public Transform Root => Canvas.Transform;

    /// <summary>An element with both anchors and the pivot at the bottom-left of its parent, at <paramref name="x"/>, <paramref name="y"/>.</summary>
    public UiRect Rect(string name, float x, float y, float width, float height, Transform? parent = null)
    {
        var rect = World.CreateObject(name, parent ?? Root).AddComponent<UiRect>();
        rect.Place(Vector2.Zero, new Vector2(x, y), new Vector2(width, height));
        return rect;
    }

    public UiImage Image(string name, float x, float y, float width, float height, Transform? parent = null) =>
        Rect(name, x, y, width, height, parent).GameObject.AddComponent<UiImage>();

    public UiButton Button(string name, float x, float y, float width, float height, Transform? parent = null)
    {
        var image = Image(name, x, y, width, height, parent);
        return image.GameObject.AddComponent<UiButton>();
    }

    public void Step(int frames = 1) => World.StepFrames(frames, Frame);

    public void Touch(int finger, TouchPhase phase, float x, float y)
    {
        // Each touch event gets a frame of its own, so a press and its release are never handled
        // in the same frame.
        World.Input.AddTouch(new Touch(finger, new Vector2(x, y), Vector2.Zero, phase, 1));
        Step();
    }

    public void Down(float x, float y, int finger = 0) => Touch(finger, TouchPhase.Began, x, y);
    public void MoveTo(float x, float y, int finger = 0) => Touch(finger, TouchPhase.Moved, x, y);
    public void Up(float x, float y, int finger = 0) => Touch(finger, TouchPhase.Ended, x, y);

    /// <summary>
    /// The press and the release share one position and finger, and take two frames.
    /// </summary>
    public void Tap(float x, float y, int finger = 0)
    {
        Down(x, y, finger);
        Up(x, y, finger);
    }

    /// <summary>Presses at the start, moves there in <paramref name="steps"/> frames and releases at the end.</summary>
    public void Drag(Vector2 from, Vector2 to, int steps = 5, int finger = 0)
    {
        Down(from.X, from.Y, finger);
        // Counting from 1 skips the start, which Down has already sent, and makes the last move
        // land exactly on the end. From 110 to 290 in 5 steps the moves go to 146, 182, 218, 254
        // and 290.
        for (int i = 1; i <= steps; i++)
        {
            var p = Vector2.Lerp(from, to, i / (float)steps);
            MoveTo(p.X, p.Y, finger);
        }
        Up(to.X, to.Y, finger);
    }

    public void Key(Key key)
    {
        // The key is tapped, not held. A test of key repeat has to press the key through
        // World.Input and step the frames itself.
        World.Input.TapKey(key);
        Step();
    }
}
