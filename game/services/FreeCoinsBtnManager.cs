/*
 * While the more-coins menu is current, reads the stored flags afresh each frame and passes each
 * button's wanted visibility to Set, which re-lays the grid after switching one.
 */
using Rotfall.Engine;
using Rotfall.Engine.Storage;

namespace Rotfall.Game;

/// <summary>Keeps the one-off offers of the more-coins panel in step with what the player has already taken.</summary>
public sealed class FreeCoinsBtnManager : Component
{
    public SceneObject? btnRateUs;
    public SceneObject? btnFacebookLike;
    public SceneObject? btnTweet;
    public SceneObject? btnDailyReward;
    public Grid? grid;

    public bool rated;
    public bool liked;

    protected override void OnUpdate()
    {
        if (MenuManager.currentState != MenuState.MoreCoinsMenu) return;
        rated = Prefs.GetInt("Rated", 0) != 0;
        liked = Prefs.GetInt("FacebookLike", 0) != 0;

        Set(btnRateUs, !rated);
        Set(btnDailyReward, false);
        Set(btnFacebookLike, !liked);
        // A stored FacebookLike of 0 asks for the like button and 1 for this one, so the two are
        // never requested together.
        Set(btnTweet, liked);
    }

    private void Set(SceneObject? button, bool shown)
    {
        if (button is null || button.IsDestroyed || button.ActiveSelf == shown) return;
        button.SetActive(shown);
        grid?.Reposition();
    }
}
