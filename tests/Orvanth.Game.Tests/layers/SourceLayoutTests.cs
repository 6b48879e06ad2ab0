/*
 * Requires every source file of a type split over several files to be named after that type, with
 * an optional dotted part.
 */
namespace Orvanth.Game.Tests.layers;

public class SourceLayoutTests
{
    [Fact]
    public void EveryPartOfAPartialTypeIsNamedTypeDotPart()
    {
        using var references = new FolderReferences(typeof(GameEntry).Assembly.Location);
        var misnamed = new List<string>();
        foreach (var (type, files) in references.TypeFiles)
        {
            if (files.Count < 2) continue;
            // A generic type's metadata name ends in a backtick and its arity, so Pool`1 is
            // compared as Pool.
            string name = type.Split('`')[0];
            foreach (string file in files)
            {
                string fileName = Path.GetFileNameWithoutExtension(file);
                // With the dot required, Foo.Bar.cs passes for Foo while FooBar.cs does not.
                if (fileName != name && !fileName.StartsWith(name + ".", StringComparison.Ordinal)) misnamed.Add($"{file} holds part of {name}");
            }
        }
        Assert.True(misnamed.Count == 0, "name the file Type.cs or Type.Part.cs:\n" + string.Join("\n", misnamed.Order()));
    }
}
