/*
 * Lays out the panel as a node tree and keeps its texts and buttons in step with a HostTraffic.
 * Layout describes the nodes and binds the built objects to the view's fields; from then on
 * OnFrame counts frames and calls Refresh when the traffic's version has changed or half a second
 * has passed. The button array, the button names and HostAnswers.All share one index, so AnswerAt
 * goes straight from the button hit to its answer. AnswerAt and Covers only test a point; acting
 * on it is left to the caller.
 */
using System.Globalization;
using System.Text;
using Novaburst.Engine.Building;
using Novaburst.Engine.Core;
using Novaburst.Engine.Mathematics;
using Novaburst.Engine.Ui;
using static Novaburst.Engine.Building.Tree;

namespace Novaburst.Desktop.Inspect;

/// <summary>
/// The console's panel over the game: the last host messages and calls, the loaded scenes, the frame rate and the
/// answers the module waits for. Its texts are rewritten only when the traffic changes and twice a second for the
/// frame rate; the console itself (not the engine's pointer routing) clicks its buttons.
/// </summary>
internal sealed class HostConsoleView : Behaviour
{
    public const string ObjectName = "HostConsole";
    /// <summary>
    /// The longest line Join lets through, the ellipsis included.
    /// </summary>
    public const int LineChars = 40;
    /// <summary>
    /// Offset of the first answer from the panel's top; each further slot lies AnswerStep lower, so
    /// the second is at -1080. Buttons are 84 high, which leaves a gap of 16.
    /// </summary>
    private const float AnswerTop = -980f;
    private const float AnswerStep = 100f;

    private static readonly ColorRgba PanelColor = new(0.05f, 0.07f, 0.13f, 0.9f);
    private static readonly ColorRgba HeadColor = new(0.55f, 0.78f, 1f);
    private static readonly ColorRgba TextColor = new(0.9f, 0.93f, 1f);
    private static readonly ColorRgba AnswerColor = new(0.16f, 0.42f, 0.86f);
    private static readonly ColorRgba ResetColor = new(0.62f, 0.2f, 0.24f);

    private readonly StringBuilder _text = new();
    /// <summary>
    /// -1 means nothing has been shown yet, which makes the first frame write the rate and the
    /// scenes without waiting half a second.
    /// </summary>
    private int _shownVersion = -1;
    private double _fpsTime;
    private int _fpsFrames;
    private double _fpsSince;

    /// <summary>
    /// Layout's initializer sets this and the fields below; OnFrame reads the traffic without a
    /// null check, so a view must be made through Layout.
    /// </summary>
    public HostTraffic traffic = null!;
    public UiText statusText = null!;
    public UiText scenesText = null!;
    public UiText messagesText = null!;
    public UiText callsText = null!;
    public SceneObject panel = null!;
    public SceneObject[] answerButtons = [];

    public static Node Layout(HostTraffic traffic)
    {
        // The index becomes part of the node's name, "Answer0" onwards, and FindButtons looks up
        // those same names, so the two must change together.
        var buttons = new Node[HostAnswers.All.Count];
        for (int i = 0; i < buttons.Length; i++)
        {
            var answer = HostAnswers.All[i];
            buttons[i] = Button("Answer" + i.ToString(CultureInfo.InvariantCulture))
                .Anchors(0, 1, 1, 1).Pivot(0.5f, 1).Offset(0, AnswerTop - (i * AnswerStep)).Size(-48, 84)
                .Color(answer.Offered == Awaited.None ? ResetColor : AnswerColor)
                .Children(Text("Label", answer.Label, 30).Stretch(16, 0, 16, 0).Color(ColorRgba.White).NoTaps());
        }
        // The offsets are set by hand. From the messages at -306 to the next heading at -590 there
        // is room for seven lines of 38, so a HostTraffic.Kept above that would run into the
        // heading unless everything below moves.
        return Canvas(ObjectName, sortOrder: 30000).Children(
            Image("Panel").Anchors(1, 0, 1, 1).Pivot(1, 0.5f).Size(620, 0).Color(PanelColor).Children(
                [
                    Text("Title", "HOST CONSOLE", 40).Anchors(0, 1, 1, 1).Pivot(0.5f, 1).Offset(0, -28).Size(-48, 52).Color(ColorRgba.White).Align(HorizontalAlignment.Left).NoTaps(),
                    Text("Status", "", 26).Anchors(0, 1, 1, 1).Pivot(0.5f, 1).Offset(0, -84).Size(-48, 36).Color(HeadColor).Align(HorizontalAlignment.Left).NoTaps(),
                    Heading("ScenesHead", "Scenes", -140),
                    Lines("Scenes", -180, 2),
                    Heading("MessagesHead", "Host messages", -266),
                    Lines("Messages", -306, HostTraffic.Kept),
                    Heading("CallsHead", "Host calls", -590),
                    Lines("Calls", -630, HostTraffic.Kept),
                    Heading("AnswersHead", "Answers", -930),
                    .. buttons,
                    Text("Hint", "F1 hides this panel", 24).Anchors(0, 0, 1, 0).Pivot(0.5f, 0).Offset(0, 24).Size(-48, 32).Color(HeadColor).Align(HorizontalAlignment.Left).NoTaps(),
                ]))
            .With(root => new HostConsoleView
            {
                traffic = traffic,
                panel = root.Require<UiImage>("Panel").SceneObject,
                statusText = root.Require<UiText>("Panel/Status"),
                scenesText = root.Require<UiText>("Panel/Scenes"),
                messagesText = root.Require<UiText>("Panel/Messages"),
                callsText = root.Require<UiText>("Panel/Calls"),
                answerButtons = FindButtons(root),
            });
    }

    /// <summary>The answer under <paramref name="point"/> (screen pixels), or null.</summary>
    public HostAnswer? AnswerAt(System.Numerics.Vector2 point)
    {
        for (int i = 0; i < answerButtons.Length; i++)
        {
            var button = answerButtons[i];
            // Hidden buttons must be skipped: they keep their last position, which may be under an
            // offered button, and a click would then pick the wrong answer.
            if (button.ActiveInHierarchy && button.GetComponent<IScreenRectSource>() is { } r && r.TryGetScreenRect(out var rect) && rect.Contains(point))
            {
                return HostAnswers.All[i];
            }
        }
        return null;
    }

    /// <summary>Whether <paramref name="point"/> falls on the panel, whose taps never reach the game.</summary>
    public bool Covers(System.Numerics.Vector2 point) =>
        panel.GetComponent<IScreenRectSource>() is { } r && r.TryGetScreenRect(out var rect) && rect.Contains(point);

    protected override void OnFrame()
    {
        _fpsFrames++;
        // Unscaled time keeps the rate true when the game's own time is slowed or stopped.
        _fpsTime += Engine.Time.UnscaledDeltaTimeD;
        _fpsSince += Engine.Time.UnscaledDeltaTimeD;
        if (_shownVersion != traffic.Version || _fpsSince >= 0.5 || _shownVersion < 0)
        {
            Refresh();
        }
    }

    private void Refresh()
    {
        // The two halves have their own conditions: new traffic within the half second rewrites
        // the lists but leaves the frame counters running.
        if (_fpsSince >= 0.5 || _shownVersion < 0)
        {
            // An average over the interval: 30 frames in 0.5 s give 60. If no time has passed yet,
            // it shows 0 instead of dividing by zero.
            double fps = _fpsTime > 0 ? _fpsFrames / _fpsTime : 0;
            statusText.Text = string.Create(CultureInfo.InvariantCulture, $"{fps:0} fps · frame {Engine.Time.FrameCount} · {Engine.Time.Time:0.0} s");
            _fpsFrames = 0;
            _fpsTime = 0;
            _fpsSince = 0;
            scenesText.Text = Scenes();
        }
        if (_shownVersion != traffic.Version)
        {
            _shownVersion = traffic.Version;
            messagesText.Text = Join(traffic.Messages);
            callsText.Text = Join(traffic.Calls);
            // The answers offered stand one under the other, the others are put away.
            int slot = 0;
            // Only offered answers use up a slot. With just answers 0 and 6 offered, they stand at
            // -980 and -1080, not -1580; their array index stays the same, which AnswerAt depends
            // on.
            for (int i = 0; i < answerButtons.Length; i++)
            {
                bool offered = HostAnswers.IsOffered(HostAnswers.All[i], traffic.Awaiting);
                answerButtons[i].SetActive(offered);
                if (offered)
                {
                    answerButtons[i].GetComponent<UiRect>()!.AnchoredPosition = new System.Numerics.Vector2(0, AnswerTop - (slot++ * AnswerStep));
                }
            }
        }
    }

    /// <summary>
    /// The active scene comes first, then the others in loaded order, as in "B (active), A". The
    /// builder is shared with Join; both clear it first and return a finished string.
    /// </summary>
    private string Scenes()
    {
        _text.Clear();
        var active = Engine.Scenes.ActiveScene;
        _text.Append(active.Name).Append(" (active)");
        foreach (var scene in Engine.Scenes.LoadedScenes)
        {
            if (scene != active)
            {
                _text.Append(", ").Append(scene.Name);
            }
        }
        return _text.ToString();
    }

    private string Join(IEnumerable<string> lines)
    {
        _text.Clear();
        foreach (var line in lines)
        {
            if (_text.Length > 0)
            {
                _text.Append('\n');
            }
            // A line of 41 characters keeps its first 39 and gains the ellipsis, so it comes out
            // at 40; one of exactly 40 is left whole.
            _text.Append(line.Length <= LineChars ? line : string.Concat(line.AsSpan(0, LineChars - 1), "…"));
        }
        return _text.Length == 0 ? "none yet" : _text.ToString();
    }

    private static Node Heading(string name, string text, float y) =>
        Text(name, text.ToUpperInvariant(), 26).Anchors(0, 1, 1, 1).Pivot(0.5f, 1).Offset(0, y).Size(-48, 34).Color(HeadColor).Align(HorizontalAlignment.Left).NoTaps();

    /// <summary>
    /// Wrapping is off so that one entry takes one row, which the height of 38 per line counts on.
    /// </summary>
    private static Node Lines(string name, float y, int lines) =>
        Text(name, "", 24).Anchors(0, 1, 1, 1).Pivot(0.5f, 1).Offset(0, y).Size(-48, lines * 38).Color(TextColor)
            .Align(HorizontalAlignment.Left, VerticalAlignment.Top).Wrap(false).NoTaps();

    /// <summary>
    /// Fills the array in the order of HostAnswers.All, the order AnswerAt and Refresh index it by.
    /// </summary>
    private static SceneObject[] FindButtons(SceneObject root)
    {
        var buttons = new SceneObject[HostAnswers.All.Count];
        for (int i = 0; i < buttons.Length; i++)
        {
            buttons[i] = root.Require<UiButton>("Panel/Answer" + i.ToString(CultureInfo.InvariantCulture)).SceneObject;
        }
        return buttons;
    }
}
