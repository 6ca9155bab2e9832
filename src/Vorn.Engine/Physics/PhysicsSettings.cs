using System.Numerics;
using Vorn.Engine.Content;

namespace Vorn.Engine.Physics;

/// <summary>
/// World-wide physics values from content/config/PhysicsSettings: gravity and the layer
/// matrix. Every pair of layers collides unless it is listed in <c>_ignoredLayerPairs</c>;
/// the matrix holds for solid contacts, trigger overlaps and character controller moves alike.
/// </summary>
public sealed class PhysicsSettings : Asset
{
    /// <summary>Where the host looks for the settings.</summary>
    public const string DefaultPath = "config/PhysicsSettings";

    [Authored] private Vector3 _gravity = new(0f, -9.81f, 0f);
    [Authored] private List<LayerPair> _ignoredLayerPairs = new();

    // Bit b of _masks[a] is set when layers a and b collide.
    private readonly uint[] _masks = Enumerable.Repeat(uint.MaxValue, Collider.LayerCount).ToArray();

    public Vector3 Gravity
    {
        get => _gravity;
        set => _gravity = value;
    }

    public bool LayersCollide(int layerA, int layerB) => (_masks[layerA] & (1u << layerB)) != 0;

    /// <summary>Counts the changes to the layer matrix, so what was worked out from it can tell it still holds.</summary>
    internal int LayersVersion { get; private set; }

    public void SetLayersCollide(int layerA, int layerB, bool collide)
    {
        CheckLayer(layerA, nameof(layerA));
        CheckLayer(layerB, nameof(layerB));
        LayersVersion++;
        if (collide)
        {
            _masks[layerA] |= 1u << layerB;
            _masks[layerB] |= 1u << layerA;
        }
        else
        {
            _masks[layerA] &= ~(1u << layerB);
            _masks[layerB] &= ~(1u << layerA);
        }
    }

    protected internal override void OnLoaded()
    {
        foreach (var pair in _ignoredLayerPairs)
        {
            SetLayersCollide(pair.LayerA, pair.LayerB, false);
        }
    }

    protected internal override void ValidateContent(ContentValidation report)
    {
        for (var i = 0; i < _ignoredLayerPairs.Count; i++)
        {
            var pair = _ignoredLayerPairs[i];
            if (!IsLayer(pair.LayerA) || !IsLayer(pair.LayerB))
            {
                report.Error($"{nameof(_ignoredLayerPairs)}[{i}]", "a layer runs from 0 to 31");
            }
        }
    }

    internal static bool IsLayer(int layer) => layer is >= 0 and < Collider.LayerCount;

    internal static void CheckLayer(int layer, string name)
    {
        if (!IsLayer(layer))
        {
            throw new ArgumentOutOfRangeException(name, layer, "Layers run from 0 to 31.");
        }
    }
}
