using Quillory.Engine.Tweening;

namespace Quillory.Gameplay;

public sealed partial class CardController
{
    private const float Grow = 1.2f;
    private const float Swell = 1.3f;
    private const float Step = 0.1f;
    private const float GrowSeconds = 0.15f;
    private const float Wobble = 20;
    private const float ParticleDelay = 0.075f;
    private const float ParticleLife = 0.5f;
    private const float AfterPop = 0.2f;

    /// <summary>Deals the layer's cards from above their places one by one, then flips them one by one.</summary>
    private IEnumerator EntryAnimation(Action? callback)
    {
        if (_currentLayerIndex >= _layer.Count || _layer[_currentLayerIndex] == 0)
        {
            Animating = false;
            callback?.Invoke();
            yield break;
        }

        Animating = true;
        var count = _layer[_currentLayerIndex];
        for (var i = 0; i < count; i++)
        {
            if (i > 0)
            {
                yield return Wait.RealSeconds(cardPushingInterval);
            }

            if (_cardIndex + i < _goalNames.Length && _cards.TryGetValue(_goalNames[_cardIndex + i], out var card))
            {
                var target = SeatPosition(i, count);
                card.Box.AnchoredPosition = target + new Vector2(0, cardPlacement.Height);
                card.Node.Active = true;
                card.OnStack = false;
                card.MoveCardFromStack(target, null);
                if (!_cardGroupLink.Contains(card))
                {
                    _cardGroupLink.Add(card);
                }
            }
        }

        callback?.Invoke();
        entryCallback = null;
        for (var i = 0; i < _cardGroupLink.Count; i++)
        {
            yield return Wait.RealSeconds(cardFlippingInterval);
            var isLast = i == _cardGroupLink.Count - 1;
            _cardGroupLink[i].DoFlip(isLast ? settled : null, showFront: true, backFlipTime: 1);
        }
    }

    /// <summary>A finished card ticks, flips three times, wobbles, swells and pops, and the others close up.</summary>
    private void OnRemoveCard(GoalCard card, string goal, Action<string>? onCardRemoved)
    {
        Animating = true;
        card.ShowTick(animateCardDelay, true);
        AudioSystem.PlaySFX("Interface Button", ButtonVolume);
        if (!_finishes.TryGetValue(goal, out var finish) || finish.Card != card)
        {
            finish = _finishes[goal] = new CardFinish(this, card, goal);
        }

        finish.Play(onCardRemoved);
    }

    /// <summary>
    /// Puts a finishing card's burst in the pool before any card finishes, with room for its flakes and the kept files of
    /// their pictures opened for every size they show at over the canvas, so that the first card to finish bakes them
    /// without naming or opening a file in its frame.
    /// </summary>
    private void StockCardParticle()
    {
        if (cardParticle is not null)
        {
            var particle = TakeParticle(cardParticle);
            particle.Get<CanvasParticles>()?.OpenAhead(RectNode.SharpnessOf(particle));
            GPoolManager.instance.Despawn(particle);
        }
    }

    private SceneObject TakeParticle(Template template)
    {
        var particle = GPoolManager.instance.Spawn(template, EffectEatObjectAnimator.CanvasOver(Box));
        particle.Active = false;
        return particle;
    }

    /// <summary>The standing cards move to the rightmost places.</summary>
    private void OnRearrangeCard()
    {
        var standing = _cardGroupLink.Count;
        for (var j = 0; j < standing; j++)
        {
            var isLast = j == standing - 1;
            _cardGroupLink[j].MoveToPos(SeatPosition(j, standing), isLast ? settled : null, flip: false);
        }
    }
}
