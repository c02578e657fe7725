using System.Collections;
using Zelmora.Platform.Device;
using Zelmora.Platform.Objects;
using Zelmora.Platform.Timing;

namespace Zelmora.Game.Menus;

/// <summary>The main menu's buttons: play, the outside pages, sharing the game, and quitting.</summary>
public class MenuScript : Behaviour
{
    /// <summary>The subject line of the share message.</summary>
    public const string ShareSubject = "Zelmora";

    /// <summary>The game's store page.</summary>
    public string rate = "";

    /// <summary>A page of more games.</summary>
    public string more_games = "";

    /// <summary>The first promoted game.</summary>
    public string ad_1 = "";

    /// <summary>The second promoted game.</summary>
    public string ad_2 = "";

    MenuLinks? links;

    MenuLinks Links => links ??= MenuLinks.Load(World);

    /// <summary>Loads a scene by name.</summary>
    public void Play(string scene) => Scenes.Load(scene);

    /// <summary>Opens the store page.</summary>
    public void Rate() => Device.OpenAddress(rate);

    /// <summary>Opens the page of more games.</summary>
    public void MoreGames() => Device.OpenAddress(more_games);

    /// <summary>Opens the first promoted game.</summary>
    public void Ad_1() => Device.OpenAddress(ad_1);

    /// <summary>Opens the second promoted game.</summary>
    public void Ad_2() => Device.OpenAddress(ad_2);

    /// <summary>Opens the privacy policy.</summary>
    public void PP() => Device.OpenAddress(Links.PrivacyPolicy);

    /// <summary>Starts the share routine.</summary>
    public void ShareTo() => StartRoutine(ShareScreenshot());

    /// <summary>Sends a recommendation of the game with its store link to the system's share sheet at the end of the frame.</summary>
    public IEnumerator ShareScreenshot()
    {
        yield return WaitEndOfFrame.Instance;
        if (Device.IsDevelopmentEnvironment) yield break;
        var intent = new ShareIntent();
        intent.SetAction(ShareIntent.ActionSend);
        intent.PutExtra(ShareIntent.ExtraText, Links.StoreLink);
        intent.PutExtra(ShareIntent.ExtraSubject, ShareSubject);
        intent.SetType("text/plain");
        Device.Share.StartActivity(intent);
    }

    /// <summary>Quits the game.</summary>
    public void Exit() => Device.Quit();
}
