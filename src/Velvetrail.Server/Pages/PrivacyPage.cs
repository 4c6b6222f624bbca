/*
 * Holds the complete privacy page as one constant, which ConfigurationPages sends unchanged at
 * PrivacyPath. The page carries its styles inline and loads no images or scripts, so a single
 * reply shows all of it. Its text describes what is stored, sent and shown, but nothing ties those
 * sentences to the code, so a change to the stored data or to the list replies calls for an edit
 * here as well.
 */
namespace Velvetrail.Server.Pages;

/// <summary>The privacy page: what the game keeps, where, and that nothing is sold or tracked.</summary>
internal static class PrivacyPage
{
    /// <summary>
    /// In this raw string the indentation before the closing quotes is removed from each line, so a
    /// line of text indented less than that does not compile. The string is not interpolated, so
    /// the braces in the styles are plain characters. The charset named in the markup agrees with
    /// the UTF-8 content type that ServePageAsync sends, and the two should change together.
    /// </summary>
    public const string Html = """
        <!DOCTYPE html>
        <html lang="en">
        <head>
        <meta charset="utf-8">
        <meta name="viewport" content="width=device-width, initial-scale=1">
        <title>Velvetrail: privacy</title>
        <style>
        body { margin: 0; background: #1b0b2e; color: #f4ecff; font-family: sans-serif; line-height: 1.5; }
        main { max-width: 40rem; margin: 0 auto; padding: 2rem 1.25rem 3rem; }
        h1 { margin-top: 0; }
        h2 { margin-top: 2rem; font-size: 1.15rem; color: #ffd166; }
        li { margin: 0.3rem 0; }
        </style>
        </head>
        <body>
        <main>
        <h1>Privacy</h1>
        <p>Velvetrail keeps only what the game needs to play, to save your progress and to show leaderboards.
        Nothing is sold, nothing is shared with advertisers, and nothing tracks you across other programs or sites.</p>

        <h2>On your computer</h2>
        <ul>
        <li><strong>Your profile</strong>: progress, wallet, heroes and boards, settings, missions, your online name,
        in one preferences file in your data folder.</li>
        <li><strong>A device identifier</strong>: a random code made on first start, which tells your scores apart from
        other players' scores.</li>
        <li><strong>A device secret</strong>: a random code kept in your preferences and sent with your score posts, so
        that nobody else can post under your identifier.</li>
        </ul>

        <h2>On the score server</h2>
        <ul>
        <li><strong>Your scores</strong>: the name you play under, the address of your avatar picture if you gave one,
        your best score, your country code and your online race wins, losses and crashes.</li>
        <li>Your <strong>device identifier</strong>, which holds those rows together.</li>
        <li>Only a salted hash of your <strong>device secret</strong>, never the secret itself.</li>
        </ul>
        <p>Your name, avatar address, score and wins are shown to other players on the leaderboards. The server keeps
        no record of who looked at what. Requests are counted per network address for a short while only to stop
        floods of posts.</p>

        <h2>Removing your data</h2>
        <p>Delete the game's data folder to remove everything kept on your computer. To have your rows removed from a
        score server, ask whoever runs it and give your device identifier.</p>
        </main>
        </body>
        </html>
        """;
}
