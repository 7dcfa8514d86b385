namespace VNK.UserSegmentation;

/// <summary>The thresholds of the player's segments: how spend is judged over a window, and skill per block of levels.</summary>
public sealed class RemoteConfigUserSegmentation
{
    /// <summary>Minutes after the last change of segment before a won level recomputes it; 0 or less: every won level.</summary>
    public int triggerInterval;
    public RemoteConfigATP? abilityToPurchase = new();
    public RemoteConfigATW? abilityToWin = new();

    public bool IsValid() =>
        abilityToPurchase is { iapRange: { } range } purchase
        && abilityToWin?.levelBlocks is { Count: > 0 } blocks
        && triggerInterval >= 0
        && purchase.timeWindowDays > 0
        && range.minMedium >= 0 && range.minHigh >= range.minMedium
        && blocks.All(block => block.IsValid());
}

/// <summary>How spending is judged: over how many days, and from which sums it counts as medium or high.</summary>
public sealed class RemoteConfigATP
{
    public int timeWindowDays = 14;
    public IapRange? iapRange = new();
}

/// <summary>The US-dollar sums that separate low, medium and high spenders.</summary>
public sealed class IapRange
{
    /// <summary>Spend above this is high.</summary>
    public float minHigh = 66;

    /// <summary>Spend at or above this, and not high, is medium.</summary>
    public float minMedium = 13;
}

/// <summary>Skill settings per block of player levels.</summary>
public sealed class RemoteConfigATW
{
    public List<ATWLevelBlock>? levelBlocks = [];

    /// <summary>The block of the highest start at or below the level, else the lowest block; null without blocks.</summary>
    public ATWLevelBlock? GetBlockForLevel(int level)
    {
        if (levelBlocks is not { Count: > 0 } blocks)
        {
            return null;
        }

        blocks.Sort((a, b) => b.fromLevel.CompareTo(a.fromLevel));
        return blocks.FirstOrDefault(block => block.fromLevel <= level) ?? blocks[^1];
    }
}

/// <summary>How skill is judged from one player level on.</summary>
public sealed class ATWLevelBlock
{
    public int fromLevel;
    public SampleSize sampleSize = new();
    public SkillWeights skillWeights = new();
    public Thresholds thresholds = new();

    public bool IsValid() =>
        sampleSize is { normal: >= 1, challenge: >= 1, master: >= 1 }
        && skillWeights is { normal: >= 0, challenge: >= 0, master: >= 0 }
        && thresholds.highSkillMax <= thresholds.mediumSkillMax;
}

/// <summary>How many recently won levels of each difficulty are averaged.</summary>
public sealed class SampleSize
{
    public int normal = 28;
    public int challenge = 3;
    public int master = 3;
}

/// <summary>The weight of each difficulty's average in the skill score.</summary>
public sealed class SkillWeights
{
    public float normal = 0.45f;
    public float challenge = 0.26f;
    public float master = 0.29f;
}

/// <summary>The skill scores that separate high, medium and low skill; fewer attempts mean more skill.</summary>
public sealed class Thresholds
{
    public float highSkillMax = 2.28f;
    public float mediumSkillMax = 3.46f;
}
