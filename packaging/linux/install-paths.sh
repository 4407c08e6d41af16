# Where the game goes for this user, read by install.sh and uninstall.sh alike. The data folder
# is found as the game itself finds it: $XDG_DATA_HOME when it is an absolute path, else
# ~/.local/share. The game's files get a folder of their own beside its saved progress
# (CrowdForge), so that removing them can never touch the progress.
data_home=${XDG_DATA_HOME:-}
case $data_home in
  /*) ;;
  *) data_home=$HOME/.local/share ;;
esac
game_folder=$data_home/crowdforge-game
progress_folder=$data_home/CrowdForge
desktop_entry=$data_home/applications/crowdforge.desktop
icon_theme=$data_home/icons/hicolor
