using System.Numerics;
using Hoopstack.Engine;
using Hoopstack.Game.Basketball;
using Hoopstack.Game.Core;
using Hoopstack.Game.Stacking;

namespace Hoopstack.Game.Aiming;

/// <summary>Chooses the player's target basket: the lowest one not yet passed in a race, the farthest sideways in battle.</summary>
/// <remarks>
/// Baskets the character has risen past (no more than the pass threshold above it) move to a removed list; one
/// comes back when the character falls more than 2 below it. The finish basket is never passed. The arrow pointer and
/// <see cref="OnNewBasketSelected"/> show the selection: in a race the head of the candidate list, in a battle or a
/// bonus level the basket farthest sideways, where the shots go (the head there is the nearest one).
/// </remarks>
public sealed class TargetSystem : Behaviour, IBasketTargetSystem
{
    private const float ReturnHeightAboveCharacter = 2f;
    private const float IndicateDelayAfterPassing = 1f;

    internal Transform? _arrowPointerTransform;
    internal FloatVariableSO? _basketTransitionThresoldSO;
    internal BasketManageEventSO? _basketManageEventSO;
    internal GameModeSO? _gameModeSO;

    // Room for every basket of a long course: passing baskets moves them between the lists without growing either.
    private const int BasketRoom = 64;
    private readonly List<Basket> _basketList = new(BasketRoom);
    private readonly List<Basket> _removedBasketList = new(BasketRoom);
    private Basket? _indicatedBasket;
    private Basket? _currentBasket;
    private IArrowPointer? _iArrowPointer;
    private Character? _character;
    private bool _listeningToCharacter;

    /// <summary>A basket has been indicated as the selection; the payload is the basket's node.</summary>
    public event Action<Transform>? OnNewBasketSelected;

    internal IReadOnlyList<Basket> BasketList => _basketList;
    internal IReadOnlyList<Basket> RemovedBasketList => _removedBasketList;

    protected override void OnCreate() => _character = GetComponent<Character>();

    protected override void OnEnable()
    {
        if (_basketManageEventSO != null)
        {
            _basketManageEventSO.OnBasketSpawn += BasketManageEventSO_OnBasketSpawn;
            _basketManageEventSO.OnBasketDrownedInWater += BasketManageEventSO_OnBasketDrownedInWater;
        }
        if (IsStarted) ListenToCharacter(true);
    }

    protected override void OnStart()
    {
        _iArrowPointer = _arrowPointerTransform?.SceneObject.GetComponent<IArrowPointer>();
        ListenToCharacter(true);
    }

    // In a battle the basket farthest to the side changes as the character walks across the deck: the arrow follows it.
    protected override void OnUpdate()
    {
        if (_basketList.Count == 0 || (_gameModeSO?.GameMode ?? GameModeEnum.Race) == GameModeEnum.Race) return;
        if (GetBattleBasket() != _indicatedBasket) IndicateCurrentSelectedBasket();
    }

    protected override void OnDisable()
    {
        if (_basketManageEventSO != null)
        {
            _basketManageEventSO.OnBasketSpawn -= BasketManageEventSO_OnBasketSpawn;
            _basketManageEventSO.OnBasketDrownedInWater -= BasketManageEventSO_OnBasketDrownedInWater;
        }
        ListenToCharacter(false);
    }

    private void ListenToCharacter(bool listen)
    {
        if (_character == null || listen == _listeningToCharacter) return;
        _listeningToCharacter = listen;
        if (listen) _character.OnCharacterStopppedMoving += Character_OnCharacterStopppedMoving;
        else _character.OnCharacterStopppedMoving -= Character_OnCharacterStopppedMoving;
    }

    private Vector3 CharacterPosition => Transform.Position;

    /// <summary>The basket to aim at now, or none while no basket has registered.</summary>
    /// <remarks>In a race this may pass the basket it returns: the call that passes a basket still returns it, the next returns the new head.</remarks>
    public Basket? GetCurrentTargetBasket()
    {
        if (_basketList.Count == 0) return null;
        var mode = _gameModeSO?.GameMode ?? GameModeEnum.Race;
        return mode == GameModeEnum.Race ? GetRaceLevelBasket() : GetBattleBasket();
    }

    /// <summary>Depth of the last race target ahead of the character; 0 while no race choice has recorded one, so shots go ahead.</summary>
    public float GetZDistanceBetweenCharacterAndBasket() =>
        _currentBasket == null ? 0f : _currentBasket.Transform.Position.Z - CharacterPosition.Z;

    private Basket GetRaceLevelBasket()
    {
        float characterHeight = CharacterPosition.Y;
        StableSort.Ascending(_basketList, characterHeight, static (b, y) => b.Transform.Position.Y - y);
        var head = _basketList[0];
        _currentBasket = head;
        float threshold = _basketTransitionThresoldSO?.Value ?? 0f;
        if (head.Transform.Position.Y - characterHeight <= threshold && !head.IsWinningBasket)
        {
            _basketList.RemoveAt(0);
            _removedBasketList.Add(head);
            Invoke(nameof(IndicateCurrentSelectedBasket), IndicateDelayAfterPassing);
        }
        CheckingPlayerIsBelowRemovedBaskets();
        return head;
    }

    private void CheckingPlayerIsBelowRemovedBaskets()
    {
        if (_removedBasketList.Count == 0) return;
        Vector3 character = CharacterPosition;
        StableSort.Ascending(_removedBasketList, character, static (b, c) => Vector3.Distance(b.Transform.Position, c));
        var nearest = _removedBasketList[0];
        if (nearest.Transform.Position.Y - character.Y <= ReturnHeightAboveCharacter) return;
        _removedBasketList.RemoveAt(0);
        _basketList.Insert(0, nearest);
        IndicateCurrentSelectedBasket();
    }

    private Basket GetBattleBasket()
    {
        float x = CharacterPosition.X;
        StableSort.Ascending(_basketList, x, static (b, cx) => MathF.Abs(cx - b.Transform.Position.X));
        return _basketList[^1];
    }

    /// <summary>Shows the selection (the head of the candidate list in a race, the battle choice otherwise): raises
    /// <see cref="OnNewBasketSelected"/> with its node and moves the arrow there.</summary>
    /// <remarks>The arrow goes onto the basket's aim point, which lies under the basket: there a scored finish basket
    /// hides it, a sinking basket hands it back to the world, and a hidden aim point gets no arrow.</remarks>
    public void IndicateCurrentSelectedBasket()
    {
        if (_basketList.Count == 0) return;
        var head = (_gameModeSO?.GameMode ?? GameModeEnum.Race) == GameModeEnum.Race ? _basketList[0] : GetBattleBasket();
        _indicatedBasket = head;
        OnNewBasketSelected?.Invoke(head.Transform);
        // A selection shown before the first frame still finds the arrow; one that went down with a basket is gone.
        _iArrowPointer ??= _arrowPointerTransform?.SceneObject.GetComponent<IArrowPointer>();
        if (_iArrowPointer is Component { IsDestroyed: true }) _iArrowPointer = null;
        _iArrowPointer?.MoveArrowPointerToCurrentBasket(head.BasketTargetPoint);
    }

    private void BasketManageEventSO_OnBasketSpawn(Basket? basket)
    {
        if (basket == null) return;
        // A basket enabled again registers again; a second entry could keep a passed basket as the target.
        if (!_basketList.Contains(basket) && !_removedBasketList.Contains(basket)) _basketList.Add(basket);
        StableSort.Ascending(_basketList, CharacterPosition, static (b, c) => Vector3.Distance(b.Transform.Position, c));
        IndicateCurrentSelectedBasket();
    }

    private void BasketManageEventSO_OnBasketDrownedInWater(Basket? basket)
    {
        if (basket != null && !_basketList.Remove(basket)) _removedBasketList.Remove(basket);
        IndicateCurrentSelectedBasket();
    }

    private void Character_OnCharacterStopppedMoving(StackDirection direction)
    {
        GetCurrentTargetBasket();
        IndicateCurrentSelectedBasket();
    }
}
