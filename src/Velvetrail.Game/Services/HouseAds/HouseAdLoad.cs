using System.Drawing;
using Velvetrail.Platform.Imaging;
using Velvetrail.Platform.Net;
using Velvetrail.Platform.Rendering;

namespace Velvetrail.Game.Services.HouseAds;

/// <summary>
/// One load, stepped by the pump each frame: the catalogue, then the next ad in turn whose picture (if it
/// has one) downloads and decodes; an ad whose picture fails is skipped for the next. It ends once, with
/// an offer or with the reason there is none.
/// </summary>
public sealed class HouseAdLoad
{
    /// <summary>Seconds a load may take in all before it counts as failed.</summary>
    public const float TimeOutSeconds = 15f;

    /// <summary>Largest picture side accepted from outside (larger pictures are skipped, not scaled).</summary>
    public const int MaxPictureSide = 2048;

    private readonly HouseAdNetwork network;
    private readonly Action<HouseAdOffer> onLoaded;
    private readonly Action<string> onFailed;
    private WebRequest? request;
    private List<HouseAdEntry>? ads;
    private int tried, index;
    private float seconds;

    internal HouseAdLoad(HouseAdNetwork network, Action<HouseAdOffer> onLoaded, Action<string> onFailed)
    {
        this.network = network;
        this.onLoaded = onLoaded;
        this.onFailed = onFailed;
    }

    public bool IsDone { get; private set; }

    internal void Step(float unscaledDelta)
    {
        if (IsDone) return;
        seconds += unscaledDelta;
        if (seconds > TimeOutSeconds)
        {
            Fail("the ad server did not answer in time");
            return;
        }
        if (ads == null)
        {
            if (request == null)
            {
                if (network.Http == null || network.Server == null)
                {
                    Fail("no ad server is set");
                    return;
                }
                request = network.Http.Get(network.Server.AbsoluteUri.TrimEnd('/') + "/" + HouseAdCatalogue.Path);
                return;
            }
            if (!request.IsDone) return;
            string? error = request.Error;
            ads = error == null ? HouseAdCatalogue.Parse(request.Bytes, network.Server!) : [];
            request.Dispose();
            request = null;
            if (error != null)
            {
                Fail("the ad server cannot be reached: " + error);
                return;
            }
            if (ads.Count == 0)
            {
                Fail("the catalogue has no ad to show");
                return;
            }
            index = network.NextIndex % ads.Count;
        }
        StepCandidates();
    }

    private void StepCandidates()
    {
        while (tried < ads!.Count)
        {
            var ad = ads[index];
            if (ad.Picture == null)
            {
                Succeed(ad, null);
                return;
            }
            if (request == null)
            {
                request = network.Http!.Get(ad.Picture.AbsoluteUri);
                return;
            }
            if (!request.IsDone) return;
            var picture = AdPicture.Read(request);
            request.Dispose();
            request = null;
            if (picture != null)
            {
                Succeed(ad, ToSprite(picture, "house-ad " + ad.Id));
                return;
            }
            network.World.Log($"House ad \"{ad.Id}\" skipped: its picture could not be shown.");
            tried++;
            index = (index + 1) % ads.Count;
        }
        Fail("no ad of the catalogue could be shown");
    }

    private void Succeed(HouseAdEntry ad, Sprite? picture)
    {
        IsDone = true;
        network.NextIndex = index + 1;
        onLoaded(new HouseAdOffer(ad, picture));
    }

    private void Fail(string reason)
    {
        IsDone = true;
        request?.Dispose();
        request = null;
        onFailed(reason);
    }

    /// <summary>Ends the load without a word (its network is going away).</summary>
    internal void Cancel()
    {
        IsDone = true;
        request?.Dispose();
        request = null;
    }

    private static Sprite ToSprite(Picture picture, string name)
    {
        var texture = new Texture2D(picture.Width, picture.Height, name);
        texture.Load(picture.Width, picture.Height, (byte[])picture.Rgba.Clone());
        return new Sprite(texture, new RectangleF(0, 0, picture.Width, picture.Height), name);
    }
}
