namespace Inkway.Tools.StageCheck;

/// <summary>A broken rule: the rule's name, what is wrong, and the stroke (or object) that shows it, if any.</summary>
public sealed record Violation(string Rule, string What, string? Subject = null);
