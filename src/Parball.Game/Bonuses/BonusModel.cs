using System.Text.Json;

namespace Parball.Game.Bonuses;

/// <summary>The bonuses one unit of a reward carries, as the reward table's JSON cell gives them.</summary>
public sealed class BonusModel
{
    public int AcceleratorCount { get; set; }

    public int BounceCount { get; set; }

    /// <summary>
    /// Reads a JSON object with the keys "AcceleratorCount" and "BounceCount" (exact case; a
    /// missing key reads as 0, other keys are ignored); null when the cell is not such an object.
    /// </summary>
    public static BonusModel? TryParse(string json)
    {
        try
        {
            using var document = JsonDocument.Parse(json);
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
            {
                return null;
            }

            var model = new BonusModel();
            foreach (var property in root.EnumerateObject())
            {
                switch (property.Name)
                {
                    case nameof(AcceleratorCount):
                        model.AcceleratorCount = property.Value.GetInt32();
                        break;
                    case nameof(BounceCount):
                        model.BounceCount = property.Value.GetInt32();
                        break;
                }
            }

            return model;
        }
        catch (Exception error) when (error is JsonException or InvalidOperationException or FormatException)
        {
            return null;
        }
    }
}
