/*
 * Fills a full-screen prompt's two labels from ResourceManager. The button label is set once at
 * start, but the main text changes only through IsNologo or IsLostlogo, so the caller must pick
 * one; close leaves the hiding to GameManagerScript.
 */
using Novaburst.Engine.Core;
using Novaburst.Engine.Ui;
using Novaburst.Module.Payloads;

namespace Novaburst.Module.Around;

/// <summary>The full-screen prompt: no logo found at all, or the logo lost too often.</summary>
public sealed class MarkerLessGameDialogFullscreenScript : Behaviour
{
    public UiText maintext = null!;
    public UiText okbtn = null!;

    protected override void OnStarted() => okbtn.Text = ResourceManager.Instance["lost_focus_accept"];

    public void IsNologo()
    {
        Engine.Log.Line("No logo");
        maintext.Text = ResourceManager.Instance["no_logo_prompt"];
    }

    public void IsLostlogo()
    {
        Engine.Log.Line("Lost focus");
        maintext.Text = ResourceManager.Instance["lost_focus_prompt"];
    }

    public void close() => GameManagerScript.Instance?.HideNotArModeFull();
}
