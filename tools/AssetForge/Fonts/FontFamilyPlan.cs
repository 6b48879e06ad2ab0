namespace AssetForge;

/// <summary>One font asset of the game: its name, the family name its metrics rule looks for, and its face chain.</summary>
public sealed record FontFamilyPlan(string AssetName, string FamilyName, IReadOnlyList<string> Languages, IReadOnlyList<string> FaceFiles);

/// <summary>A shipped face: where it comes from and under which licence.</summary>
public sealed record FontFacePlan(string FileName, string SourcePath, string DebianPackage, string LicenceFile, string? CollectionFamily = null);
