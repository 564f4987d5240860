namespace Novaburst.Module.Around;

/// <summary>The picnic bench with its covered tray.</summary>
public sealed class pagkakiScript : WorldDecoy
{
    protected override string Animation => "Show tray Animation";

    protected override string MessageKey => "dinner_table_message";

    protected override bool AtOnce => true;
}
