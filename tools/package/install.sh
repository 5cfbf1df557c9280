#!/bin/sh
# Installs Orrery Blast for this user only: the program in ~/.local/lib/orrery-blast (left
# read-only), the command orrery-blast in ~/.local/bin, and the menu entry, icons and AppStream
# metainfo under ~/.local/share. --prefix DIR installs under DIR instead of ~/.local;
# --uninstall takes an installation away again (the saves in ~/.local/share/OrreryBlast stay).
set -eu
id=example.quillion.orreryblast
here=$(dirname "$(readlink -f "$0")")
prefix="$HOME/.local"
data=""
uninstall=false
while [ $# -gt 0 ]; do
  case "$1" in
    --prefix) [ $# -ge 2 ] || { echo "--prefix needs a folder" >&2; exit 2; }; prefix=$2; data="$2/share"; shift 2 ;;
    --uninstall) uninstall=true; shift ;;
    -h|--help) sed -n '2,6p' "$0" | sed 's/^# \{0,1\}//'; exit 0 ;;
    *) echo "Unknown argument $1 (see --help)" >&2; exit 2 ;;
  esac
done
[ -n "$data" ] || data="${XDG_DATA_HOME:-$prefix/share}"
lib="$prefix/lib/orrery-blast"
# The menu entry names the program by its path; refuse a path its quoting could not carry.
case "$lib" in
  *[\"\`\$\\%]*|*"
"*) echo "Cannot install under $prefix: the path holds a character a menu entry cannot carry." >&2; exit 2 ;;
esac

remove() {
  if [ -d "$lib" ]; then chmod -R u+w "$lib"; rm -rf "$lib"; fi
  rm -f "$prefix/bin/orrery-blast" "$data/applications/$id.desktop" "$data/metainfo/$id.metainfo.xml"
  for icon in "$data"/icons/hicolor/*/apps/"$id".png; do rm -f "$icon"; done
}

refresh() {
  if command -v update-desktop-database >/dev/null 2>&1; then update-desktop-database -q "$data/applications" 2>/dev/null || true; fi
  if command -v gtk-update-icon-cache >/dev/null 2>&1 && [ -f "$data/icons/hicolor/index.theme" ]; then
    gtk-update-icon-cache -q "$data/icons/hicolor" 2>/dev/null || true
  fi
}

if $uninstall; then
  remove
  refresh
  echo "Orrery Blast is uninstalled from $prefix."
  exit 0
fi

if [ "$here" = "$(readlink -f "$lib" 2>/dev/null || echo "$lib")" ]; then
  echo "This is the installed copy; run install.sh from the unpacked package to install again." >&2
  exit 2
fi
remove
mkdir -p "$lib" "$prefix/bin" "$data/applications" "$data/metainfo"
cp -R "$here/program" "$here/orrery-blast" "$here/install.sh" "$lib/"
chmod -R a-w "$lib"
ln -s "$lib/orrery-blast" "$prefix/bin/orrery-blast"
for folder in "$here"/share/icons/hicolor/*/apps; do
  size=$(basename "$(dirname "$folder")")
  mkdir -p "$data/icons/hicolor/$size/apps"
  cp "$folder/$id.png" "$data/icons/hicolor/$size/apps/"
done
cp "$here/share/metainfo/$id.metainfo.xml" "$data/metainfo/"
while IFS= read -r line; do
  case "$line" in
    Exec=orrery-blast*) printf 'Exec="%s"%s\n' "$lib/orrery-blast" "${line#Exec=orrery-blast}" ;;
    *) printf '%s\n' "$line" ;;
  esac
done < "$here/share/applications/$id.desktop" > "$data/applications/$id.desktop"
refresh
echo "Orrery Blast is installed in $lib."
echo "Start it from the desktop's menu, or with orrery-blast (if $prefix/bin is on your PATH)."
