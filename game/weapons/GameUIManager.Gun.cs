namespace Rotfall.Game;

public sealed partial class GameUIManager
{
    // What the magazine label shows now, so its text is rebuilt only on a change (or a language switch while reloading).
    private int _textVersion = -1;
    private bool _reloadingShown;
    private int _magShown = -1, _magCapShown = -1;
    // "rounds/capacity" texts made once each: a shot changes the label without making a string.
    private readonly Dictionary<(int, int), string> _magTexts = new();

    private partial void UpdateGun()
    {
        var gun = GunManager.myGun;
        if (gun is null) return;
        SetInt(bullet, 7, gun.totalBulletCount);
        if (bulletInMagzine is not null)
        {
            if (gun.isReloading)
            {
                if (!_reloadingShown || _textVersion != TextStore.Version)
                {
                    bulletInMagzine.Text = TextStore.Get("Reloading");
                    _reloadingShown = true;
                    _textVersion = TextStore.Version;
                }
            }
            else if (_reloadingShown || _magShown != gun.bulletInMagzine || _magCapShown != gun.magzine)
            {
                _reloadingShown = false;
                _magShown = gun.bulletInMagzine;
                _magCapShown = gun.magzine;
                var key = (gun.bulletInMagzine, gun.magzine);
                if (!_magTexts.TryGetValue(key, out var text))
                {
                    text = gun.bulletInMagzine.ToString(Numbers) + "/" + gun.magzine.ToString(Numbers);
                    // Bounded by the magazines of the guns carried in a session; a runaway count is not kept.
                    if (_magTexts.Count < 4096) _magTexts[key] = text;
                }
                bulletInMagzine.Text = text;
            }
        }
        if (magzineBar is not null) magzineBar.Value = (float)gun.bulletInMagzine / gun.magzine;
    }
}
