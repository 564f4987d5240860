/*
 * Keeps one panel hidden until Show fills it, pops it in and schedules Hide; the single handle in
 * _hide ties the pending hide to the latest text.
 */
using System.Numerics;
using Novaburst.Engine.Core;
using Novaburst.Engine.Sequencing;
using Novaburst.Engine.Tweening;
using Novaburst.Engine.Ui;

namespace Novaburst.Module.Around;

/// <summary>A text shown at the top of the screen for three seconds; a newer one replaces it.</summary>
public sealed class ToastMessage : Behaviour
{
    public const double ShowSeconds = 3.0;

    public UiText label = null!;

    public SceneObject panel = null!;

    private CallHandle _hide;

    public bool IsShowing => panel.ActiveSelf;

    public string Text => label.Text;

    protected override void OnCreated() => panel.SetActive(false);

    public void Show(string text)
    {
        // Without this the previous text's timer would still run and close the new text before its
        // three seconds are over.
        _hide.Cancel();
        label.Text = text;
        panel.SetActive(true);
        panel.Transform.LocalScale = new Vector3(0.85f);
        panel.Transform.ScaleTo(Vector3.One, 0.2).Ease(Ease.OutBack);
        _hide = Schedule(Hide, ShowSeconds);
    }

    public void Hide()
    {
        _hide.Cancel();
        panel.SetActive(false);
    }
}
