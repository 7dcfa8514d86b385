namespace EndlessOfferPlugin;

/// <summary>The packs shown once at the start of the chain, then the packs repeated for ever.</summary>
public sealed class PackOrderDto
{
    public List<int>? fixedPack;

    public List<int>? packLoop;
}
