/*
 * Checks the scripted HTTP client that answers without a network. Replies and failures are
 * registered by address, and a request stays unfinished until Pump delivers its outcome. With
 * CompleteOnPump off, Pump leaves requests in Running until the test calls Complete or Fail on
 * them.
 */
using Velvetrail.Platform.Imaging;
using Velvetrail.Platform.Net;
using Velvetrail.Platform.Tests.Imaging;

namespace Velvetrail.Platform.Tests.Net;

public class FakeHttpClientTests
{
    [Fact]
    public void ScriptedRepliesArriveAtTheNextPump()
    {
        var client = new FakeHttpClient();
        client.SetReply("http://scores.test/GetScore.php", "Ann;Null;120\n");
        client.SetFailure("http://down.test/", "connection refused");

        var scores = client.PostForm("http://scores.test/GetScore.php", [new("limit", "30")]);
        var down = client.Get("http://down.test/");
        var unknown = client.Get("http://nowhere.test/");
        Assert.False(scores.IsDone);
        client.Pump();

        Assert.Equal(("Ann;Null;120\n", (string?)null), (scores.Text, scores.Error));
        // A scripted failure stands for no HTTP answer at all, so the status is 0 and the text
        // empty.
        Assert.Equal(("", "connection refused", 0), (down.Text, down.Error, down.StatusCode));
        // An address with no script gets a 404, not an exception.
        Assert.Equal(404, unknown.StatusCode);
        Assert.Equal("limit", Assert.Single(client.Sent[0].FormFields).Key);
    }

    [Fact]
    public void WithManualCompletionRequestsWaitForTheTest()
    {
        var client = new FakeHttpClient { CompleteOnPump = false };
        var first = client.Get("http://a.test/");
        var second = client.Get("http://b.test/");
        client.Pump();
        Assert.Equal(2, client.Running.Count);

        // Finished in reverse order to show that completion does not depend on which request
        // started first.
        client.Complete(second, "later", 200);
        client.Fail(first, "no network");

        Assert.Equal("later", second.Text);
        Assert.Equal("no network", first.Error);
        Assert.Empty(client.Running);
        // The request has already left Running, so a second outcome is refused.
        Assert.Throws<InvalidOperationException>(() => client.Complete(first));
    }

    [Fact]
    public void AReplyCanBeReadAsAPicture()
    {
        var client = new FakeHttpClient();
        var jpeg = PictureEncoder.Jpeg(TestPictures.Gradient(24, 16));
        client.SetReply("http://avatars.test/ann.jpg", jpeg, contentType: "image/jpeg");
        // The first 100 bytes are a truncated JPEG: the download succeeds but decoding fails,
        // which must surface in PictureError and leave Picture null.
        client.SetReply("http://avatars.test/broken.jpg", jpeg[..100], contentType: "image/jpeg");

        var good = client.Get("http://avatars.test/ann.jpg");
        var broken = client.Get("http://avatars.test/broken.jpg");
        Assert.Null(good.Picture);
        client.Pump();

        Assert.Equal((24, 16), (good.Picture!.Width, good.Picture.Height));
        Assert.Null(broken.Picture);
        Assert.NotNull(broken.PictureError);
    }
}
