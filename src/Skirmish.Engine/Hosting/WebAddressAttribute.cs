namespace Skirmish.Engine.Hosting;

/// <summary>
/// Marks a text field that holds an outside page's address. Content that gives it anything but an
/// absolute http or https address (<see cref="EngineServices.IsWebAddress"/>) is refused when it is read.
/// </summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property)]
public sealed class WebAddressAttribute : Attribute;
