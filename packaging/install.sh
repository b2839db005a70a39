#!/usr/bin/env bash
# Installs Forty Rounds for the current user, without root:
#   the game        $XDG_DATA_HOME/FortyRounds/app   (default ~/.local/share/FortyRounds/app)
#   menu entry      $XDG_DATA_HOME/applications/fortyrounds.desktop
#   icons           $XDG_DATA_HOME/icons/hicolor/SIZExSIZE/apps/fortyrounds.png
#   command         ~/.local/bin/fortyrounds
# The player's progress stays in $XDG_DATA_HOME/FortyRounds beside the app folder and is never touched.
#
#   ./install.sh               install, or replace an older install (progress is kept)
#   ./install.sh --uninstall   remove exactly what an install put in place
set -euo pipefail

usage() { echo "usage: $0 [--uninstall]"; }
fail() { printf 'install.sh: %s\n' "$*" >&2; exit 1; }

mode=do_install
case "${1:-}" in
  "") ;;
  --uninstall) mode=do_uninstall ;;
  -h|--help) usage; exit 0 ;;
  *) usage >&2; exit 2 ;;
esac
[ $# -le 1 ] || { usage >&2; exit 2; }

[ -n "${HOME:-}" ] && [ "${HOME#/}" != "$HOME" ] || fail "HOME is not set to an absolute path"
# Under sudo the files would belong to root inside the player's home: the game could not update them.
[ -z "${SUDO_USER:-}" ] || fail "run this without sudo: it installs for you alone, into your own home folder"
# Relative XDG paths are invalid by the XDG rules and are ignored, as the game itself does.
data_home=${XDG_DATA_HOME:-}
[ -n "$data_home" ] && [ "${data_home#/}" != "$data_home" ] || data_home="$HOME/.local/share"

data_dir="$data_home/FortyRounds"        # the player's progress: never removed
app_dir="$data_dir/app"
marker="$app_dir/.fortyrounds-install"  # what the last install put in place, one line each
launcher="$HOME/.local/bin/fortyrounds"
desktop_file="$data_home/applications/fortyrounds.desktop"
icon_sizes=(48 128 256)
icon_file() { echo "$data_home/icons/hicolor/${1}x${1}/apps/fortyrounds.png"; }
# Any file we put outside the app folder carries this line, so we never remove or overwrite one that is not ours.
launcher_tag="# Installed by the Forty Rounds install.sh; './install.sh --uninstall' removes it."
desktop_tag="X-FortyRounds-Installer=install.sh"

# Files and folders the marker lists from the last install.
listed() { [ -f "$marker" ] && sed -n "s/^$1=//p" "$marker" || true; }

# Is PATH (outside the app folder) ours: listed by the last install, or carrying our tag?
ours() {
  local path=$1
  [ -e "$path" ] || [ -L "$path" ] || return 0
  listed file | grep -qxF -- "$path" && return 0
  case "$path" in
    "$launcher") grep -qxF -- "$launcher_tag" "$path" 2>/dev/null ;;
    "$desktop_file") grep -qxF -- "$desktop_tag" "$path" 2>/dev/null ;;
    *) return 1 ;;
  esac
}

do_uninstall() {
  if [ ! -e "$app_dir" ]; then
    echo "Forty Rounds is not installed in $app_dir; nothing to remove."
    return 0
  fi
  [ -f "$marker" ] || fail "$app_dir was not installed by this script (it has no $(basename "$marker") file); it is left as it is."
  # The marker lives in the app folder: read it whole before anything goes.
  local files dirs path
  files=$(listed file)
  dirs=$(listed dir | sort -r)
  while IFS= read -r path; do
    [ -n "$path" ] || continue
    if ! ours "$path"; then echo "kept $path: it is no longer the one the install put there"; continue; fi
    rm -f -- "$path"
  done <<< "$files"
  rm -rf -- "$app_dir"
  # Folders the install created go too, but only when nothing else was put in them since.
  while IFS= read -r path; do
    [ -n "$path" ] && rmdir -- "$path" 2>/dev/null || true
  done <<< "$dirs"
  echo "Forty Rounds is removed. Your progress is kept in $data_dir."
}

# Quotes a path for a POSIX shell script: inside single quotes, with any single quote closed, escaped and reopened.
shell_quote() { printf "'%s'" "$(printf '%s' "$1" | sed "s/'/'\\\\''/g")"; }

# Quotes a path as an Exec argument of a desktop entry: double quotes with \ " \` $ escaped for the Exec rules,
# then every backslash doubled again for the string rules, and % written as %%.
desktop_quote() {
  local s=$1
  s=${s//\\/\\\\\\\\}
  s=${s//\"/\\\\\"}
  s=${s//\`/\\\\\`}
  s=${s//\$/\\\\\$}
  s=${s//%/%%}
  printf '"%s"' "$s"
}

do_install() {
  local here
  here=$(cd "$(dirname "${BASH_SOURCE[0]}")" && pwd)
  [ "$here" != "$app_dir" ] || fail "this is the installed copy; to update, run ./install.sh from a newly unpacked archive"
  [ -x "$here/app/FortyRounds" ] || fail "run install.sh from the unpacked archive: $here/app/FortyRounds is missing"
  [ -f "$here/fortyrounds.desktop" ] || fail "the archive is incomplete: fortyrounds.desktop is missing"
  local size
  for size in "${icon_sizes[@]}"; do
    [ -f "$here/icons/fortyrounds-$size.png" ] || fail "the archive is incomplete: icons/fortyrounds-$size.png is missing"
  done

  if [ -e "$app_dir" ] && [ ! -f "$marker" ]; then
    fail "$app_dir already exists and was not installed by this script (it has no $(basename "$marker") file).
Nothing was changed. Move that folder away (your progress is not in it), then run ./install.sh again."
  fi
  local targets=("$launcher" "$desktop_file")
  for size in "${icon_sizes[@]}"; do targets+=("$(icon_file "$size")"); done
  local path
  for path in "${targets[@]}"; do
    ours "$path" || fail "$path already exists and was not put there by this script. Nothing was changed. Move it away, then run ./install.sh again."
  done

  local version
  version=$(sed -n 's/^X-FortyRounds-Version=//p' "$here/fortyrounds.desktop")
  local previous
  previous=$(listed version)

  # Folders that do not exist yet are ours to remove again on uninstall (and only if empty then).
  local dirs=() dir
  for path in "$app_dir" "${targets[@]}"; do
    dir=$(dirname "$path")
    while [ ! -d "$dir" ]; do dirs+=("$dir"); dir=$(dirname "$dir"); done
  done
  local old_dirs
  old_dirs=$(listed dir)

  # The new copy is made beside the old one and swapped in, so a failed copy leaves the old install working.
  mkdir -p "$data_dir"
  local staging="$data_dir/.app-installing"
  rm -rf -- "$staging"
  cp -R "$here/app" "$staging"
  cp "$here/install.sh" "$staging/install.sh"
  chmod 755 "$staging/install.sh" "$staging/FortyRounds"

  local exec_line
  exec_line=$(desktop_quote "$launcher")
  mkdir -p "$(dirname "$launcher")" "$(dirname "$desktop_file")"
  {
    printf '#!/bin/sh\n%s\nexec %s "$@"\n' "$launcher_tag" "$(shell_quote "$app_dir/FortyRounds")"
  } > "$launcher.new"
  chmod 755 "$launcher.new"
  sed -e "s|^Exec=.*|Exec=$(printf '%s' "$exec_line" | sed 's/[|&\\]/\\&/g')|" \
      -e "s|^TryExec=.*|TryExec=$(printf '%s' "$launcher" | sed 's/[|&\\]/\\&/g')|" \
      "$here/fortyrounds.desktop" > "$desktop_file.new"
  printf '%s\n' "$desktop_tag" >> "$desktop_file.new"

  {
    echo "version=$version"
    for path in "${targets[@]}"; do echo "file=$path"; done
    printf '%s\n' "$old_dirs" | sed -n 's/^\(.\)/dir=\1/p'
    for dir in "${dirs[@]}"; do echo "dir=$dir"; done
  } | awk '!seen[$0]++' > "$staging/$(basename "$marker")"

  if [ -e "$app_dir" ]; then
    rm -rf -- "$data_dir/.app-old"
    mv -- "$app_dir" "$data_dir/.app-old"
  fi
  mv -- "$staging" "$app_dir"
  rm -rf -- "$data_dir/.app-old"
  mv -f -- "$launcher.new" "$launcher"
  mv -f -- "$desktop_file.new" "$desktop_file"
  for size in "${icon_sizes[@]}"; do
    path=$(icon_file "$size")
    mkdir -p "$(dirname "$path")"
    cp "$here/icons/fortyrounds-$size.png" "$path"
  done

  if [ -n "$previous" ]; then echo "Forty Rounds $previous is replaced by $version; your progress is kept."
  else echo "Forty Rounds $version is installed."; fi
  echo "Start it from your applications menu, or with: $launcher"
  case ":${PATH:-}:" in
    *":$(dirname "$launcher"):"*) ;;
    *) echo "($(dirname "$launcher") is not on your PATH yet; it usually is after you log in again.)" ;;
  esac
  echo "Remove it with: $app_dir/install.sh --uninstall"
}

# An install stopped between moving the old app folder aside and moving the new one in leaves the old one as
# .app-old: put it back first, so its marker (and what it lists) is not lost.
if [ ! -e "$app_dir" ] && [ -f "$data_dir/.app-old/$(basename "$marker")" ]; then
  mv -- "$data_dir/.app-old" "$app_dir"
  echo "restored the install that an interrupted update had moved aside"
fi

"$mode"
