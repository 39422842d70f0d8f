namespace Vorletdale.World;

/// <summary>
/// A module template as the generator sees it: the object template's name and the module number
/// that the layout rule compares, known without instancing the template.
/// </summary>
public sealed record ModuleTemplate(string Name, int NumberOfModule);
