/*
 * Fills the game-over panel's wave, coin and best-result labels from GameProgress. OnUpdate in the
 * other half of the class calls UpdateProgress each frame while the game is over, and Write
 * touches a label only when its number has changed.
 */
namespace Rotfall.Game;

public sealed partial class GameUIManager
{
    public Label? waveReached, coinsEarned, bestWave, bestScore;
    /// <summary>Shown while the game just over set a new best.</summary>
    public SceneObject? newBestMarker;

    /// <summary>
    /// Starts at a value no real count should have, so even a first 0 is written.
    /// </summary>
    private int _waveShown = int.MinValue, _coinsShown = int.MinValue, _bestWaveShown = int.MinValue, _bestScoreShown = int.MinValue;

    /// <summary>
    /// 20 coins give "+20".
    /// </summary>
    public static string FormatCoinsEarned(int coins) => "+" + coins.ToString(Numbers);

    private partial void UpdateProgress()
    {
        Write(waveReached, ref _waveShown, GameProgress.waveReached, null);
        Write(coinsEarned, ref _coinsShown, GameProgress.coinsEarned, FormatCoinsEarned);
        Write(bestWave, ref _bestWaveShown, GameProgress.bestWave, null);
        Write(bestScore, ref _bestScoreShown, GameProgress.bestScore, null);
        if (newBestMarker is not null && newBestMarker.ActiveSelf != GameProgress.newBest) newBestMarker.SetActive(GameProgress.newBest);
    }

    /// <summary>
    /// A null format means the plain number.
    /// </summary>
    private static void Write(Label? label, ref int shown, int value, Func<int, string>? format)
    {
        if (shown == value) return;
        shown = value;
        if (label is not null) label.Text = format is null ? value.ToString(Numbers) : format(value);
    }
}
