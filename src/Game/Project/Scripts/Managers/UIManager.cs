/*
 * Shows the level's state through labels and panels. GameManager drives the panels: Playing when
 * the level is set up, then either Succeed or Failed when it ends. Creation fills the captions and
 * the money counter from the stored values, and VisualiseMoney animates the counter from there.
 * Both animations pass their state to static callbacks through small context objects: a count-up
 * keeps its current number in one, and each coin uses one to report its landing, which punches the
 * end marker and hides the coin.
 */
using System.Globalization;
using Engine.Hosting;
using Engine.Platform;
using Engine.Routines;
using Engine.Scenes;
using Engine.Tweening;
using Engine.UI;
using utilkit;

namespace Project.Scripts.Managers;

/// <summary>
/// The on-screen interface: fills the level captions and the money counter, switches the
/// playing, succeed and failed panels, shows the tutorial on the first run, and offers a money
/// count-up and a coin flight for authored controls. It reads the store and never writes it.
/// </summary>
public class UIManager : MonoSingleton<UIManager>
{
    public const string CurrencyKey = "Currency";
    public const string PunchId = "Punch";

    /// <summary>
    /// These callbacks capture nothing; the tween hands each one its context object, so one shared
    /// delegate serves every count-up or coin.
    /// </summary>
    private static readonly Action<object?> UpdateShownMoney = static context => ((MoneyCountUp)context!).Show();
    private static readonly Action<object?> SwellCounter = static context => ((MoneyCountUp)context!).Label.Node.TweenScale(1.5f, 0.125f);
    private static readonly Action<object?> RestCounter = static context => ((MoneyCountUp)context!).Label.Node.TweenScale(1f, 0.125f);
    private static readonly Action<object?> CoinArrived = static context => ((CoinFlight)context!).Arrive();

    public SceneNode? SucceedPanel;
    public SceneNode? FailedPanel;
    public SceneNode? GamePanel;
    public Label? levelText;
    public Label? levelTextSucceedPanel;
    public Label? moneyText;
    public Label? moneyRewardText;
    public List<UiRect> coinTransforms = [];
    public UiRect? coinAnimationBeginPos;
    public UiRect? coinAnimationEndPos;
    public SceneNode? confetti;
    public SceneNode? tutorial;

    protected override void OnCreate()
    {
        var store = EngineRuntime.Current.Store;
        Require(levelText, nameof(levelText)).Text = LevelCaption(store.Get(GameManager.LevelKey));
        Require(levelTextSucceedPanel, nameof(levelTextSucceedPanel)).Text = LevelCaption(store.Get(GameManager.LevelKey));
        Require(moneyText, nameof(moneyText)).Text = Number(store.Get(CurrencyKey));
        // Has tells a level index never saved from a saved one. GameManager first writes the key
        // on a win or a debug skip, so the tutorial returns on each load until then.
        if (!store.Has(GameManager.LevelKey))
            tutorial.SafeShow();
    }

    /// <summary>The caption of a saved level index: the first level reads "Level 1".</summary>
    public static string LevelCaption(int savedIndex) => "Level " + Number(savedIndex + 1);

    public void Playing()
    {
        GamePanel.SafeShow();
        FailedPanel.SafeHide();
        SucceedPanel.SafeHide();
    }

    public void Succeed(int levelReward)
    {
        var reward = Require(moneyRewardText, nameof(moneyRewardText));
        // GameManager passes 0 on a win, which hides the label's whole parent rather than showing
        // a bare "0".
        if (levelReward == 0)
            reward.Node.Parent.SafeHide();
        reward.Text = Number(levelReward);
        SucceedPanel.SafeShow();
    }

    public void Failed()
    {
        GamePanel.SafeHide();
        FailedPanel.SafeShow();
    }

    /// <summary>Counts the money counter up from <paramref name="start"/> to <paramref name="start"/> + <paramref name="value"/> in <paramref name="time"/> seconds.</summary>
    public void VisualiseMoney(int start, int value, float time = 0.1f)
    {
        var label = Require(moneyText, nameof(moneyText));
        var id = label.Node.Name;
        // Two stops are needed: the id covers a running count-up, whose context is not the node,
        // and the target covers the swell or rest still scaling the label.
        Tween.StopId(id);
        Tween.StopTarget(label.Node);
        var countUp = new MoneyCountUp(label) { shown = start };
        // With start 100 and value 50 the setter stores numbers from 100 to 150 in countUp, and
        // UpdateShownMoney copies the stored one to the label.
        Tween.Int(start, start + value, time, countUp, static (context, shown) => ((MoneyCountUp)context!).shown = shown)
            .WithEase(Ease.OutExpo)
            .WithId(id)
            .OnStarted(SwellCounter)
            .OnUpdated(UpdateShownMoney)
            .OnCompleted(RestCounter);
    }

    /// <summary>Flies the coins from the begin marker to the end marker, one per frame.</summary>
    public void CoinAnimation()
    {
        var begin = Require(coinAnimationBeginPos, nameof(coinAnimationBeginPos)).Node.Position;
        var end = Require(coinAnimationEndPos, nameof(coinAnimationEndPos)).Node.Position;
        StartRoutine(ResourceAnimation(coinTransforms, begin, end));
    }

    internal static void UpdateMoney(Label label, int value) => label.Text = Number(value);

    internal IEnumerator<Wait> ResourceAnimation(IReadOnlyList<UiRect> resource, Vec3 startPos, Vec3 endPos)
    {
        var random = RandomSource.Shared;
        for (var i = 0; i < resource.Count; i++)
        {
            var coin = resource[i];
            coin.Node.Show();
            coin.Node.LocalScale = Vec3.Zero;
            coin.Node.TweenScale(1f, 0.15f).WithEase(Ease.OutBack);
            var a = random.Range(-0.25f, 0.25f);
            var b = random.Range(-0.25f, 0.25f);
            // Start points scatter by up to 0.25 in x and y and end points by up to 0.1, so the
            // coins don't fly as one stack.
            coin.Node.Position = new Vec3(startPos.X + a, startPos.Y + b, startPos.Z + 1f);
            var c = random.Range(-0.1f, 0.1f);
            var d = random.Range(-0.1f, 0.1f);
            coin.Node.TweenPosition(new Vec3(endPos.X + c, endPos.Y + d, endPos.Z + 1f), 0.25f)
                .WithContext(new CoinFlight(this, coin)).OnCompleted(CoinArrived);
            // Shorter than a frame at 60 per second (about 0.0167 s), so the frame rate sets the
            // spacing: 20 coins take about a third of a second to launch.
            yield return Wait.Seconds(0.00175f);
        }
    }

    private void OnCoinArrived(UiRect coin)
    {
        // Coins can land closer together than the punch's 0.1 s. Finishing the running punch first
        // keeps the new one from starting at a half-swollen scale.
        Tween.CompleteId(PunchId);
        if (coinAnimationEndPos.Exists())
            coinAnimationEndPos.Node.PunchScale(new Vec3(0.25f), 0.1f, vibrato: 10, elasticity: 1f).WithId(PunchId);
        // The coin is hidden, not destroyed, so the next CoinAnimation can show it again from
        // scale zero.
        coin.Node.SafeHide();
    }

    private static string Number(int value) => value.ToString(CultureInfo.InvariantCulture);

    private T Require<T>(T? reference, string field)
        where T : class =>
        reference ?? throw new InvalidOperationException($"UIManager on '{Node.Name}' has no {field} set.");

    /// <summary>The value a count-up shows, owned by its tween's callbacks.</summary>
    private sealed class MoneyCountUp(Label label)
    {
        public int shown;

        public Label Label { get; } = label;

        public void Show() => UpdateMoney(Label, shown);
    }

    private sealed record CoinFlight(UIManager Manager, UiRect Coin)
    {
        public void Arrive() => Manager.OnCoinArrived(Coin);
    }
}
