namespace Inkway.Platform.Core;

/// <summary>Marks a non-public field that content may set and that object copies carry over.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class ContentFieldAttribute : Attribute { }

/// <summary>Marks a public field that is runtime state: content cannot set it and copies do not carry it.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class RuntimeStateAttribute : Attribute { }
