using CrashDerby.Game.Tests.Core;
using CrashDerby.Platform.Backends.Headless;
using CrashDerby.Platform.Scenes;
using CrashDerby.Platform.UI;
using CrashDerby.Game.Core;
using CrashDerby.Game.Scenes.GamePlay;
using CrashDerby.Game.Scenes.GamePlay.Hud;
using CrashDerby.TestSupport;

namespace CrashDerby.Game.Tests.Hud;

/// <summary>
/// Every text the match HUD can show, laid out in its own box on the 1280×720 screen with the
/// system font the game draws with: no line runs past its box's side and no text past its bottom.
/// Each text is tried with every value it can take: the objective of every level of every mode,
/// the banners, the clock's warnings, the dialogs' lines, the biggest counts and rewards.
/// </summary>
public sealed class HudTextFitTests : IDisposable
{
    private readonly SettingsFolder _folder = new();
    private readonly HeadlessRunner _run = new();
    private readonly MatchHud _hud = MatchHudBuilder.Build();
    private readonly List<string> _overflows = [];

    public void Dispose()
    {
        _run.Dispose();
        _folder.Dispose();
    }

    [SkippableFact, Trait(TestNeeds.Trait, TestNeeds.Font)]
    public void NoHudTextOverflowsItsBoxWhateverTheMatchWritesInIt()
    {
        Skip.If(Font.defaultFont.path is null, "No TrueType font on this machine (apt-get install fonts-dejavu-core): the built-in face has other widths, so the fit was not tried.");
        _run.Step(1);
        CheckAll("as built"); // every caption, label and button

        var tables = LevelTables.Load();
        var objectives = tables.objectiveLevels.Select(l => l.objectiveText)
            .Concat(tables.timedSurvivalLevels.Select(l => l.objectiveText))
            .Concat(tables.lastSurvivalLevels.Select(l => l.objectiveText))
            .Append(MatchHudBuilder.DefaultObjective);
        foreach (string objective in objectives)
        {
            Check(_hud.objectiveText, objective);
            _hud.objectiveBanner.Show(objective);
            Assert.True(_run.StepUntil(() => _hud.objectiveBanner.typedCharacters >= objective.Length, 2000), "typed out: " + objective);
            foreach (var text in _hud.objectiveBanner.sceneObject.GetComponentsInChildren<Text>(includeInactive: true)) Check(text, text.text);
        }
        foreach (var warning in new[] { HurryPulse.HurryWarning, HurryPulse.HoldOnWarning })
            Check(_hud.hurryText.GetComponent<Text>()!, warning);
        for (int mode = 0; mode <= 3; mode++) Check(_hud.successMoment.title, SuccessMoment.TitleFor(mode));
        foreach (var failure in Enum.GetValues<MatchFailure>()) Check(_hud.gameFailedMessageText, MatchHudLink.FailureReason(failure));
        int richest = new[] { tables.objectiveLevels.Length, tables.timedSurvivalLevels.Length, tables.lastSurvivalLevels.Length }
            .SelectMany((count, mode) => Enumerable.Range(0, count).Select(level => tables.RewardFor(mode, level))).Max();
        Check(_hud.gameCompleteRewardText, "+" + Math.Max(richest, tables.coinsReward));
        int gates = tables.objectiveLevels.SelectMany(l => l.steps).Max(s => s.sites.Length);
        Check(_hud.checkpointCounterText, gates + " / " + gates);
        Check(_hud.timerText, "59:59");
        Check(_hud.wrecksCountText, "99"); // a long Timed Survival wrecks a few dozen
        Check(_hud.opponentsCountText, LevelTables.MaxOpponents.ToString());

        Assert.True(_overflows.Count == 0, "texts that do not fit at 1280x720:\n" + string.Join("\n", _overflows));
    }

    private void CheckAll(string when)
    {
        foreach (var text in _hud.root.GetComponentsInChildren<Text>(includeInactive: true))
            if (text.text.Length > 0) Check(text, text.text, when);
    }

    /// <summary>Lays <paramref name="value"/> out as <paramref name="text"/> would, with nothing cut off at the bottom, and notes any overflow.</summary>
    private void Check(Text text, string value, string when = "")
    {
        var (_, _, width, height) = OnCanvas(text.rectTransform);
        var probe = new Text
        {
            text = value, font = text.font, fontSize = text.fontSize, fontStyle = text.fontStyle, alignment = text.alignment,
            horizontalOverflow = text.horizontalOverflow, verticalOverflow = VerticalWrapMode.Overflow, lineSpacing = text.lineSpacing,
            resizeTextForBestFit = text.resizeTextForBestFit, resizeTextMinSize = text.resizeTextMinSize, resizeTextMaxSize = text.resizeTextMaxSize,
            supportRichText = text.supportRichText,
        };
        var layout = probe.GetLayout(width, height);
        if (layout.textWidth > width + 0.5f || layout.textHeight > height + 0.5f)
            _overflows.Add($"{Path(text)} \"{value}\" needs {layout.textWidth:0}x{layout.textHeight:0} in {width:0}x{height:0} {when}");
        // A word too long for the box is broken in two, which reads as badly as a clipped one.
        string words = string.Join(" ", value.Split((char[])[' ', '\n'], StringSplitOptions.RemoveEmptyEntries));
        string laid = string.Join(" ", Enumerable.Range(0, layout.lines.Length).Select(layout.LineText).Select(l => l.Trim()).Where(l => l.Length > 0));
        if (!value.Contains('<') && laid != words)
            _overflows.Add($"{Path(text)} \"{value}\" is broken into \"{laid}\" in {width:0}x{height:0} {when}");
    }

    private static string Path(Component c)
    {
        var names = new List<string>();
        for (var t = c.transform; t is not null; t = t.parent) names.Insert(0, t.name);
        return string.Join("/", names);
    }

    /// <summary>A rectangle in the 1280×720 canvas, lower-left corner first.</summary>
    private static (float X, float Y, float Width, float Height) OnCanvas(RectTransform rect)
    {
        if (rect.parent is not RectTransform parent || parent == rect.root) return rect.RectIn(new System.Numerics.Vector2(1280f, 720f));
        var outer = OnCanvas(parent);
        var inner = rect.RectIn(new System.Numerics.Vector2(outer.Width, outer.Height));
        return (outer.X + inner.X, outer.Y + inner.Y, inner.Width, inner.Height);
    }
}
