namespace Novaburst.Engine.Ui;

/// <summary>A component that shows a text; tests and automation read it.</summary>
public interface ITextSource
{
    string Text { get; }
}
