namespace Parball.Runtime.Ui;

/// <summary>A stretch of a text in one colour; a run without a colour of its own takes the text's colour.</summary>
public readonly record struct TextRun(string Value, UiColor? Color);
