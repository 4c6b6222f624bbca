using System.Drawing;
using Velvetrail.Game.State;
using Velvetrail.Platform.Rendering;
using Velvetrail.Platform.Scene;
using Velvetrail.Platform.Ui.Graphics;

namespace Velvetrail.Game.Online.Race;

/// <summary>
/// One side of the opponent's live picture. The writer (this player's copy) grabs the 60 × 80 lower-left corner
/// of the run camera's render texture every 0.1 s while the race runs and the ping is at most
/// <see cref="maxPing"/>, encodes it as JPEG and hands it to the room stream; the reader (the copy of the other
/// player's object) decodes each frame that arrives and shows it. A frame that does not decode is skipped, so the
/// picture stays on the last good one.
/// </summary>
internal sealed class SendViewEnemyNew : Behaviour
{
    public RenderTexture? myRender;
    public UiImage? myImage;
    public int widthImage = 60, heighImage = 80;
    public bool isWriting = true;
    public int maxPing = 500;

    [NonSerialized] public Texture2D? sendImage, receiveImage;
    [NonSerialized] public byte[]? byteImage;
    [NonSerialized] public bool statusSend;
    [NonSerialized] public RectangleF rectImage;
    [NonSerialized] private Sprite? _shown;

    /// <summary>Frames sent and shown (for the development view and tests).</summary>
    [NonSerialized] public int framesSent, framesShown, framesSkipped;

    public void CallStart()
    {
        statusSend = false;
        rectImage = new RectangleF(0, 0, widthImage, heighImage);
        var texture = new Texture2D(widthImage, heighImage, isWriting ? "live view out" : "live view in");
        if (isWriting)
        {
            sendImage = texture;
            myRender?.RequestReadback();
            InvokeRepeating(nameof(UpdateSendImage), 0.1f, 0.1f);
        }
        else
        {
            receiveImage = texture;
        }
    }

    public void UpdateSendImage()
    {
        if (!Modules.startViewOnline || sendImage == null || myRender == null) return;
        var rooms = GameServices.rooms;
        if (rooms == null || rooms.Ping > maxPing) return;
        // The picture read now was drawn at the last request; ask for the next one.
        bool read = myRender.ReadPixels(sendImage, 0, 0);
        myRender.RequestReadback();
        if (!read) return;
        byteImage = LiveFrameCodec.Encode(sendImage.Pixels, widthImage, heighImage);
        statusSend = true;
    }

    /// <summary>The stream's update for this object: a writer sends what is new (nothing when nothing is).</summary>
    protected override void Update()
    {
        if (!isWriting || !statusSend || !Modules.startViewOnline || byteImage == null) return;
        statusSend = false;
        GameServices.rooms?.SendFrame(byteImage);
        framesSent++;
    }

    /// <summary>A frame of the other player's stream, for a reader.</summary>
    public void ReceiveFrame(byte[] frame)
    {
        if (isWriting || !Modules.startViewOnline || receiveImage == null || myImage == null) return;
        if (!LiveFrameCodec.TryDecode(frame, widthImage, heighImage, out int w, out int h, out var rgba) || w != widthImage || h != heighImage)
        {
            framesSkipped++;
            return;
        }
        receiveImage.Load(w, h, rgba);
        _shown ??= new Sprite(receiveImage, rectImage, "live view");
        myImage.Sprite = _shown;
        framesShown++;
    }
}
