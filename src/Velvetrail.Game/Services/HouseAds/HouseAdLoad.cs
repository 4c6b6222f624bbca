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
internal sealed class HouseAdLoad
{
    /// <summary>Seconds a load may take in all before it counts as failed.</summary>
    public const float TimeOutSeconds = 15f;

    /// <summary>Largest picture side accepted from outside (larger pictures are skipped, not scaled).</summary>
    public const int MaxPictureSide = 2048;

    private readonly HouseAdNetwork _network;
    private readonly Action<HouseAdOffer> _onLoaded;
    private readonly Action<string> _onFailed;
    private WebRequest? _request;
    private List<HouseAdEntry>? _ads;
    private int _tried, _index;
    private float _seconds;

    internal HouseAdLoad(HouseAdNetwork network, Action<HouseAdOffer> onLoaded, Action<string> onFailed)
    {
        _network = network;
        _onLoaded = onLoaded;
        _onFailed = onFailed;
    }

    public bool IsDone { get; private set; }

    internal void Step(float unscaledDelta)
    {
        if (IsDone) return;
        _seconds += unscaledDelta;
        if (_seconds > TimeOutSeconds)
        {
            Fail("the ad server did not answer in time");
            return;
        }
        if (_ads == null)
        {
            if (_request == null)
            {
                if (_network.Http == null || _network.Server == null)
                {
                    Fail("no ad server is set");
                    return;
                }
                _request = _network.Http.Get(_network.Server.AbsoluteUri.TrimEnd('/') + "/" + HouseAdCatalogue.Path);
                return;
            }
            if (!_request.IsDone) return;
            string? error = _request.Error;
            _ads = error == null ? HouseAdCatalogue.Parse(_request.Bytes, _network.Server!) : [];
            _request.Dispose();
            _request = null;
            if (error != null)
            {
                Fail("the ad server cannot be reached: " + error);
                return;
            }
            if (_ads.Count == 0)
            {
                Fail("the catalogue has no ad to show");
                return;
            }
            _index = _network.NextIndex % _ads.Count;
        }
        StepCandidates();
    }

    private void StepCandidates()
    {
        while (_tried < _ads!.Count)
        {
            var ad = _ads[_index];
            if (ad.Picture == null)
            {
                Succeed(ad, null);
                return;
            }
            if (_request == null)
            {
                _request = _network.Http!.Get(ad.Picture.AbsoluteUri);
                return;
            }
            if (!_request.IsDone) return;
            var picture = AdPicture.Read(_request);
            _request.Dispose();
            _request = null;
            if (picture != null)
            {
                Succeed(ad, ToSprite(picture, "house-ad " + ad.Id));
                return;
            }
            _network.World.Log($"House ad \"{ad.Id}\" skipped: its picture could not be shown.");
            _tried++;
            _index = (_index + 1) % _ads.Count;
        }
        Fail("no ad of the catalogue could be shown");
    }

    private void Succeed(HouseAdEntry ad, Sprite? picture)
    {
        IsDone = true;
        _network.NextIndex = _index + 1;
        _onLoaded(new HouseAdOffer(ad, picture));
    }

    private void Fail(string reason)
    {
        IsDone = true;
        _request?.Dispose();
        _request = null;
        _onFailed(reason);
    }

    /// <summary>Ends the load without a word (its network is going away).</summary>
    internal void Cancel()
    {
        IsDone = true;
        _request?.Dispose();
        _request = null;
    }

    private static Sprite ToSprite(Picture picture, string name)
    {
        var texture = new Texture2D(picture.Width, picture.Height, name);
        texture.Load(picture.Width, picture.Height, (byte[])picture.Rgba.Clone());
        return new Sprite(texture, new RectangleF(0, 0, picture.Width, picture.Height), name);
    }
}
