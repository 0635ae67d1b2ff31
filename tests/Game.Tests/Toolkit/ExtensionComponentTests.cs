/*
 * Checks copying one component's values onto another, either onto an existing component
 * (GetCopyOf) or onto one added for the purpose (AddComponent with a source). The probe types
 * supply the awkward members: private state, a setter that throws, a value kept in the transform
 * and members declared on a base type. A copy is made only when both run-time types match;
 * otherwise the answer is null and the target keeps its defaults.
 */
using System.Numerics;
using Hexhammer.Engine;

namespace Hexhammer.Game.Tests;

public sealed class ExtensionComponentTests : IDisposable
{
    private readonly CoreFixture _game = new();

    public void Dispose() => _game.Dispose();

    private static CopyProbe Source()
    {
        var source = new SceneObject("Source").AddComponent<CopyProbe>();
        // Every value differs from its default, so a member that was not copied shows up. The 77
        // and "base" go to the base type's members.
        source.Fill(3, "hidden", "Drill", 2.5f, new Vector3(2, 3, 4), 77, "base");
        return source;
    }

    [Fact]
    public void GetCopyOfCopiesTheTypesOwnMembersPastARefusingSetterAndLeavesInheritedOnesAlone()
    {
        var source = Source();
        var target = new SceneObject("Target").AddComponent<CopyProbe>();

        var result = target.GetCopyOf(source);

        Assert.Same(target, result);
        // Secret and WeightValue are read-only views of a private field and a private property, so
        // they prove that non-public members were copied too.
        Assert.Equal((3, "hidden", "Drill", 2.5f), (target.Count, target.Secret, target.Title, target.WeightValue));
        Assert.Equal(new Vector3(2, 3, 4), target.Size);
        // Still at their defaults although the source holds 77 and "base": members declared on the
        // base type are skipped.
        Assert.Equal((0, ""), (target.BaseNumber, target.BaseField));
        Assert.Equal("Target", target.Name);
    }

    [Fact]
    public void GetCopyOfEngineComponentsCopiesTheirSettings()
    {
        var source = new SceneObject("Source", (Transform?)null, isUi: true).AddComponent<Image>();
        source.Color = new Color(0.2f, 0.4f, 0.6f, 0.8f);
        source.Shape = ImageShape.Circle;
        source.FillAmount = 0.25f;
        source.RaycastTarget = false;
        var target = new SceneObject("Target", (Transform?)null, isUi: true).AddComponent<Image>();

        Assert.Same(target, target.GetCopyOf(source));

        Assert.Equal((source.Color, source.Shape, source.FillAmount, source.RaycastTarget),
            (target.Color, target.Shape, target.FillAmount, target.RaycastTarget));
    }

    [Fact]
    public void GetCopyOfBetweenDifferentRunTimeTypesCopiesNothing()
    {
        var source = new SceneObject("Source").AddComponent<CopyProbeVariant>();
        source.Fill(3, "hidden", "Drill", 2.5f, new Vector3(2, 3, 4), 77, "base");
        var target = new SceneObject("Target").AddComponent<CopyProbe>();

        // The type argument is CopyProbe on both sides, but the source object is a
        // CopyProbeVariant; the run-time type decides.
        Assert.Null(target.GetCopyOf<CopyProbe>(source));
        Assert.Null(target.GetCopyOf<Component>(new SceneObject("Picture").AddComponent<CanvasGroup>()));

        Assert.Equal((0, "", "", Vector3.One), (target.Count, target.Secret, target.Title, target.Size));
    }

    [Fact]
    public void AddComponentAddsACopyOfTheGivenComponent()
    {
        var source = Source();
        var obj = new SceneObject("Holder");

        var added = obj.AddComponent(source);

        Assert.NotNull(added);
        Assert.Same(added, obj.GetComponent<CopyProbe>());
        Assert.Equal((3, "hidden", "Drill"), (added.Count, added.Secret, added.Title));
        // Size writes through to the transform, so copying the component also rescales the object
        // that holds it.
        Assert.Equal(new Vector3(2, 3, 4), obj.Transform.LocalScale);
    }

    [Fact]
    public void AddComponentOfASubtypeLeavesAPlainUncopiedComponentAndAnswersNull()
    {
        var source = new SceneObject("Source").AddComponent<CopyProbeVariant>();
        source.Fill(3, "hidden", "Drill", 2.5f, new Vector3(2, 3, 4), 77, "base");
        var obj = new SceneObject("Holder");

        // The type argument picks what is added, a plain CopyProbe, before the copy is refused. A
        // null answer therefore does not mean that the object was left unchanged.
        Assert.Null(obj.AddComponent<CopyProbe>(source));

        var added = Assert.IsType<CopyProbe>(obj.GetComponent<CopyProbe>());
        Assert.Equal((0, ""), (added.Count, added.Title));
    }
}
