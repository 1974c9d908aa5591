using Pelmar.Engine;

// A kept shop lets play go on at the end of the frame it closed in, where a destroyed one's end came.
public abstract partial class GameAddPropsPopup
{
    private readonly RoutineBodyPool<PlayRelease> _releases = new();

    private sealed class PlayRelease : RoutineBody
    {
        private GameAddPropsPopup? _popup;
        private int _opening;

        public PlayRelease Set(GameAddPropsPopup popup, int opening)
        {
            _popup = popup;
            _opening = opening;
            return this;
        }

        protected override bool Step()
        {
            if (State == 0)
            {
                State = 1;
                Current = Wait.EndOfFrame;
                return true;
            }

            // Opened again in the same frame: that opening holds play now.
            GameAddPropsPopup popup = _popup!;
            if (!popup.IsDestroyed && !popup.IsOpen && popup.OpenCount == _opening)
            {
                popup.ReleasePlay();
            }

            return false;
        }

        protected override void Clear() => _popup = null;
    }
}
