# Where install.sh puts the game and uninstall.sh takes it away from; both read this so they always agree.
[ -n "${HOME:-}" ] || { echo "Zelvo: HOME is not set." >&2; exit 1; }
# The same data home the game uses: XDG_DATA_HOME when it is an absolute path.
case "${XDG_DATA_HOME:-}" in /*) data_home=$XDG_DATA_HOME ;; *) data_home=$HOME/.local/share ;; esac
dest=$HOME/.local/opt/zelvo
bin=$HOME/.local/bin
apps=$data_home/applications
icons=$data_home/icons/hicolor
icon_sizes="16 24 32 48 64 128 256 512"
# The player's saved games: never written nor removed by either script.
saves=$data_home/Zelvo
